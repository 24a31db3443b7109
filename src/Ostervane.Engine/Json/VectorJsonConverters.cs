/*
 * Converts Vector2 and Vector3 to and from JSON objects for the options JsonUtility builds, which
 * register both converters. Each converter writes its own braces and hands the components to
 * VectorComponents, so both vector types share one set of parsing and number rules. A
 * JsonException thrown here reaches JsonUtility's callers as a JsonFormatException.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostervane.Engine.Json;

/// <summary>Vectors as {"x":..,"y":..(,"z":..)}; a missing component reads as 0, unknown members are skipped.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Since z is parsed before being dropped, a z that is not a number fails a Vector2 too.
        var v = VectorComponents.Read(ref reader);
        return new Vector2(v.X, v.Y);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorComponents.Write(writer, "x", value.X);
        VectorComponents.Write(writer, "y", value.Y);
        writer.WriteEndObject();
    }
}

internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        return VectorComponents.Read(ref reader);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorComponents.Write(writer, "x", value.X);
        VectorComponents.Write(writer, "y", value.Y);
        VectorComponents.Write(writer, "z", value.Z);
        writer.WriteEndObject();
    }
}

internal static class VectorComponents
{
    /// <summary>Reads x, y and z; a 2D vector just drops z.</summary>
    public static Vector3 Read(ref Utf8JsonReader reader)
    {
        var v = Vector3.Zero;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Expected an object with x, y members, found {reader.TokenType}");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Names match case-sensitively, so "X" counts as unknown. A repeated name overwrites
            // the earlier value: {"x":1,"x":2} gives x = 2.
            var axis = reader.ValueTextEquals("x") ? 0 : reader.ValueTextEquals("y") ? 1 : reader.ValueTextEquals("z") ? 2 : -1;
            reader.Read();
            // Skip steps over a nested object or array whole; otherwise its closing brace would
            // end the loop early.
            if (axis < 0)
                reader.Skip();
            else
                v[axis] = ReadFloat(ref reader);
        }
        // The reader now rests on the closing brace, where the serializer requires a converter to
        // stop.
        return v;
    }

    /// <summary>Finite values as numbers (shortest form that reads back to the same float); NaN and infinities as strings.</summary>
    public static void Write(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumber(name, value);
        else
            writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Accepts strings so that the "NaN" and "-Infinity" that Write produces read back; a quoted
    /// "1.5" passes too, while null throws.
    /// </summary>
    private static float ReadFloat(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.GetSingle(),
        JsonTokenType.String when float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        _ => throw new JsonException($"Expected a number for a vector component, found {reader.TokenType}"),
    };
}
