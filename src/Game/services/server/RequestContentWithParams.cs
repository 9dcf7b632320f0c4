namespace Tarnwell.Wyrmhold.API;

/// <summary>A body with its parameters under "params".</summary>
public class RequestContentWithParams<T> : RequestContentBase<T> where T : new()
{
    public T @params = new();

    public RequestContentWithParams() { }

    public RequestContentWithParams(string method, T parameters)
        : base(method) => @params = parameters;
}
