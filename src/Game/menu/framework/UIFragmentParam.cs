namespace Tarnwell.Wyrmhold.UI;

/// <summary>A request to open a screen: its id, the flow that carries it, and its parameters.</summary>
public class UIFragmentParam
{
    public string flowID = string.Empty;
    public object? singleParamObject;
    public Dictionary<string, object?> paramDict = new();

    public UIFragmentParam(Enums.FragmentID fragmentID) => this.fragmentID = fragmentID;

    public Enums.FragmentID fragmentID { get; }

    /// <summary>Stores the value under the key and as the single parameter.</summary>
    public void AddParam(string key, object? value)
    {
        paramDict[key] = value;
        singleParamObject = value;
    }

    public void AddParam(object? value) => singleParamObject = value;

    public T GetParam<T>() => ParamValues.Read<T>(singleParamObject);

    public T GetParam<T>(string key) => paramDict.TryGetValue(key, out var value) ? ParamValues.Read<T>(value) : default!;
}

/// <summary>Reads request parameters with the type they were stored with; values are never converted.</summary>
internal static class ParamValues
{
    public static T Read<T>(object? value) => value == null ? default! : (T)value;
}
