namespace Wyrmhold.GameServer;

/// <summary>
/// Where players are kept. Each change is written in one transaction and never over a change made meanwhile, so
/// nothing is half applied or lost; another store (a shared database) can stand in its place.
/// </summary>
public interface IPlayerStore : IDisposable
{
    /// <summary>Adds a new player; false when its id, token or provider id is taken.</summary>
    bool Create(PlayerRecord player);

    PlayerRecord? FindById(string id);

    PlayerRecord? FindByToken(string token);

    PlayerRecord? FindByProvider(string providerId);

    /// <summary>
    /// Loads the player, applies <paramref name="change"/> and writes it back in one transaction. When the player
    /// was changed meanwhile, the change is applied again to the newer player, so it must depend on nothing but the
    /// player it is given. When the change throws, nothing is written and the exception goes on. None when the
    /// player does not exist.
    /// </summary>
    PlayerRecord? Change(string id, Action<PlayerRecord> change);
}
