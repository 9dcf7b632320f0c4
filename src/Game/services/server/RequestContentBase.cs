namespace Tarnwell.Wyrmhold.API;

/// <summary>The body of a command: "method" first, then what the command's own record adds.</summary>
public class RequestContentBase<T>
{
    public string method = string.Empty;

    public RequestContentBase() { }

    public RequestContentBase(string method) => this.method = method;
}
