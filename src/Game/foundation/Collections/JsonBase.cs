using Engine.Json;

namespace Tarnwell.Wyrmhold;

/// <summary>A record that writes itself as JSON through the field-by-field serialiser.</summary>
public class JsonBase
{
    public string ToJson() => JsonRecord.Serialize(this);

    public virtual int CompareTo(JsonBase other) => TextOrder.Compare(ToJson(), other.ToJson());
}

public class JsonBase<TSelf> where TSelf : new()
{
    public string ToJson() => JsonRecord.Serialize(this);

    public static TSelf FromJson(string text) => JsonRecord.Deserialize<TSelf>(text);

    /// <summary>Reads a bare JSON array by wrapping it as the member "array" of an object.</summary>
    public static List<TSelf> FromArrayJson(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return new List<TSelf>();
        var wrapper = JsonRecord.Deserialize<ArrayWrapper>("{\"array\":" + text + "}");
        return wrapper.array;
    }

    private sealed class ArrayWrapper
    {
        public List<TSelf> array = new();
    }
}
