using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A model made of primitives, as data: named bones, and parts with a primitive, colour and local pose attached to a
/// bone. <see cref="ModelBuilder.Build"/> turns it into an object tree with a rig. Written in code or read from JSON
/// (camel-case names, vectors as [x, y, z], colours as "#RRGGBB" or "#RRGGBBAA", primitives by name).
/// </summary>
public sealed class ModelDescription
{
    private static readonly JsonSerializerOptions Options = MakeOptions();

    public string Name { get; set; } = "Model";
    public List<ModelBone> Bones { get; set; } = new();
    public List<ModelPart> Parts { get; set; } = new();

    /// <summary>Radius of the blob shadow under the model; 0 for none.</summary>
    public float ShadowRadius { get; set; }

    /// <summary>Rough height of the model, to scale its procedural movements.</summary>
    public float Size { get; set; } = 1f;

    public ModelDescription Bone(string name, string? parent, System.Numerics.Vector3 position)
    {
        Bones.Add(new ModelBone { Name = name, Parent = parent, Position = position });
        return this;
    }

    public ModelDescription Part(string name, PrimitiveType primitive, Color color, string? bone, System.Numerics.Vector3 position,
        System.Numerics.Vector3 scale, System.Numerics.Vector3 rotation = default)
    {
        Parts.Add(new ModelPart { Name = name, Primitive = primitive, Color = color, Bone = bone, Position = position, Scale = scale, Rotation = rotation });
        return this;
    }

    /// <summary>The description in a JSON text, or null (logged) when the text is not one.</summary>
    public static ModelDescription? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<ModelDescription>(json, Options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[ModelDescription] not a model description: {ex.Message}");
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    private static JsonSerializerOptions MakeOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new VectorJson());
        o.Converters.Add(new ColorJson());
        return o;
    }

    private sealed class VectorJson : JsonConverter<System.Numerics.Vector3>
    {
        public override System.Numerics.Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is an array of three numbers");
            Span<float> v = stackalloc float[3];
            var n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (n >= 3 || reader.TokenType != JsonTokenType.Number) throw new JsonException("a vector is an array of three numbers");
                v[n++] = reader.GetSingle();
            }
            if (n != 3) throw new JsonException("a vector is an array of three numbers");
            return new System.Numerics.Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, System.Numerics.Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    private sealed class ColorJson : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            if (!Color.TryParseHtml(text, out var c)) throw new JsonException($"'{text}' is not a colour");
            return c;
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
            => writer.WriteStringValue("#" + (value.A8 == 255 ? value.ToHtmlRgb() : value.ToHtmlRgba()));
    }
}
