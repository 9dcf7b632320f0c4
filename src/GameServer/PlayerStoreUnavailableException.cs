namespace Wyrmhold.GameServer;

/// <summary>The player database cannot be opened, and nothing was changed to open it; the message says why in one line.</summary>
public sealed class PlayerStoreUnavailableException : Exception
{
    public PlayerStoreUnavailableException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
