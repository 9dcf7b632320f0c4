/*
 * Carries values to a popup, either as one unnamed object or by key. A keyed add also becomes the
 * unnamed value.
 */
namespace Tarnwell.Wyrmhold.UI;

/// <summary>Extra parameters of a popup, read as a screen request's are.</summary>
public class UIPopupParam
{
    public object? singleParamObject;
    public Dictionary<string, object?> paramDict = new();

    public UIPopupParam() { }

    public UIPopupParam(object? single) => singleParamObject = single;

    public UIPopupParam(string key, object? value) => AddParam(key, value);

    public void AddParam(object? value) => singleParamObject = value;

    public void AddParam(string key, object? value)
    {
        paramDict[key] = value;
        // After adding "a" = 1 and "b" = 2, the keyless read sees 2 while "a" still reads 1.
        singleParamObject = value;
    }

    public T GetParam<T>() => ParamValues.Read<T>(singleParamObject);

    /// <summary>
    /// An unknown key gives default(T), which is null for reference types.
    /// </summary>
    public T GetParam<T>(string key) => paramDict.TryGetValue(key, out var value) ? ParamValues.Read<T>(value) : default!;
}
