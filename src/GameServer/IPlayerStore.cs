namespace Wyrmhold.GameServer;

/// <summary>
/// Where players are kept. Each change runs in one transaction and changes of the store run one at a time,
/// so nothing is half applied; another store (a shared database) can stand in its place.
/// </summary>
public interface IPlayerStore : IDisposable
{
    /// <summary>Adds a new player; false when its id, token or provider id is taken.</summary>
    bool Create(PlayerRecord player);

    PlayerRecord? FindById(string id);

    PlayerRecord? FindByToken(string token);

    PlayerRecord? FindByProvider(string providerId);

    /// <summary>
    /// Loads the player, applies <paramref name="change"/> and writes it back in one transaction. When the change
    /// throws, nothing is written and the exception goes on. None when the player does not exist.
    /// </summary>
    PlayerRecord? Change(string id, Action<PlayerRecord> change);
}
