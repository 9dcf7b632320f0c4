namespace Wyrmhold.GameServer;

/// <summary>A refused request: answered with its HTTP status and a "params.error" record; nothing was changed.</summary>
public sealed class CommandError : Exception
{
    public CommandError(int status, string type, string info)
        : base(info)
    {
        Status = status;
        Type = type;
    }

    public int Status { get; }

    public string Type { get; }

    public static CommandError Bad(string info) => new(400, "BAD_REQUEST", info);
}
