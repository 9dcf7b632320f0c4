namespace Tarnwell.Wyrmhold.Server;

/// <summary>A failed exchange as the command's failure handler and the error popups see it.</summary>
public class Error
{
    public enum ActionType
    {
        NONE = 0,
        RETRY = 1,
        RESTART = 2,
    }

    /// <summary>0 for failures of the request layer itself, else the HTTP status (404 for the start-up retry, -1 for the content configuration).</summary>
    public int code;
    public string message = string.Empty;
    public ActionType actionType = ActionType.NONE;

    /// <summary>The server's error type from the reply's "params.error", when it gave one ("UNKNOWN_PLAYER").</summary>
    public string type = string.Empty;

    public Error() { }

    public Error(int code, string message, ActionType actionType = ActionType.NONE)
    {
        this.code = code;
        this.message = message ?? string.Empty;
        this.actionType = actionType;
    }
}
