namespace Tarnwell.Wyrmhold.API;

/// <summary>The body of a command without parameters: {"method":"&lt;action&gt;"}.</summary>
public class RequestContent : RequestContentBase<EmptyParam>
{
    public RequestContent() { }

    public RequestContent(string method)
        : base(method) { }
}
