using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ostervane.Engine.Json;

/// <summary>
/// Reads and writes plain data classes as JSON, the form resource files and saves use.
/// Members are the public fields and the public properties with a public setter or init, named exactly as
/// written (no camelCase); computed get-only properties and [NonSerialized] / [JsonIgnore] members are left out.
/// System.Numerics Vector2/Vector3 are objects with "x","y"("z"); enums are numbers; floats read back bit-exact
/// (NaN and infinities are written as strings). Unknown members are skipped; missing ones keep the value the
/// type's constructor gives. Comments and trailing commas are accepted, for hand-edited files.
/// Safe to call from any thread.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Indented = CreateOptions(indented: true);

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Writes <paramref name="value"/> by its runtime type; <paramref name="pretty"/> indents it.</summary>
    public static string ToJson(object? value, bool pretty = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), pretty ? Indented : Compact);

    /// <summary>Reads a <typeparamref name="T"/>.</summary>
    /// <exception cref="JsonFormatException">The text is not JSON, does not fit <typeparamref name="T"/>, or is the literal null.</exception>
    public static T FromJson<T>(string json)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
        }
        catch (JsonException e)
        {
            throw Malformed(typeof(T), e);
        }
        return value ?? throw new JsonFormatException($"Cannot read {typeof(T).Name} from JSON: the text is null");
    }

    /// <summary>
    /// Sets the members of <paramref name="target"/> that the JSON object names, leaving the others as they are.
    /// Each named member is replaced whole (a nested object is read fresh, not merged). Nothing is changed when
    /// the text is malformed.
    /// </summary>
    /// <exception cref="JsonFormatException">The text is not a JSON object or a member does not fit its type.</exception>
    /// <exception cref="ArgumentException"><paramref name="target"/> is a struct or a collection.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        var type = target.GetType();
        var info = Compact.GetTypeInfo(type);
        if (type.IsValueType || info.Kind != JsonTypeInfoKind.Object)
            throw new ArgumentException($"{type.Name} cannot be overwritten in place: it must be a class with members", nameof(target));

        var values = new List<(JsonPropertyInfo Member, object? Value)>();
        try
        {
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonFormatException($"Cannot read {type.Name} from JSON: expected an object, found {doc.RootElement.ValueKind}");
            foreach (var element in doc.RootElement.EnumerateObject())
            {
                var member = FindSettable(info, element.Name);
                if (member is not null)
                    values.Add((member, element.Value.Deserialize(member.PropertyType, Compact)));
            }
        }
        catch (JsonException e)
        {
            throw Malformed(type, e);
        }

        foreach (var (member, value) in values)
            member.Set!(target, value);
    }

    private static JsonPropertyInfo? FindSettable(JsonTypeInfo info, string name)
    {
        foreach (var member in info.Properties)
        {
            if (member.Set is not null && member.Name == name)
                return member;
        }
        return null;
    }

    private static JsonFormatException Malformed(Type type, JsonException e) =>
        new($"Cannot read {type.Name} from JSON: {e.Message}", e);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepDataMembersOnly } },
            Converters = { new Vector2JsonConverter(), new Vector3JsonConverter() },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepDataMembersOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var keep = info.Properties[i].AttributeProvider switch
            {
                FieldInfo field => !field.IsDefined(typeof(NonSerializedAttribute)),
                PropertyInfo property => property.SetMethod is { IsPublic: true } || property.IsDefined(typeof(JsonIncludeAttribute)),
                _ => true,
            };
            if (!keep)
                info.Properties.RemoveAt(i);
        }
    }
}
