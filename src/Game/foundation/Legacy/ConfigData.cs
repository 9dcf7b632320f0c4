/*
 * Holds one server setting as trimmed text, keyed by its trimmed name, and converts the text anew
 * at each typed read; a null value becomes empty text.
 */
using System.Globalization;

namespace Tarnwell.Wyrmhold.DB;

/// <summary>A named configuration value of the older protocol.</summary>
public class ConfigData : SBaseData
{
    public string name;
    public string value;

    public ConfigData(Server.Config serverConfig) : base(serverConfig.name.Trim())
    {
        name = key;
        value = serverConfig.value?.Trim() ?? string.Empty;
    }

    public string GetValue() => value;

    public int GetIntValue() => value.AsInt();

    public float GetFloatValue() => value.AsFloat();

    public bool GetBoolValue()
    {
        if (value is "0" or "-1")
            return false;
        if (value == "1")
            return true;
        // What is left must spell a boolean: "True" gives true, while "2" does not parse and gives
        // false.
        return bool.TryParse(value, out var b) && b;
    }

    public new class Collection : SBaseCollection<ConfigData>
    {
    }
}
