/*
 * Converts colours between hex text and Rgba. ReadJson accepts only string tokens, so null fails
 * too, and leaves the format check to TryParse, which reports failure by its result instead of
 * throwing.
 */
using System.Globalization;
using Newtonsoft.Json;
using Pembrix.Engine.Rendering;

namespace Pembrix.Configs.Loading;

/// <summary>Colours as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public override Rgba ReadJson(JsonReader reader, Type objectType, Rgba existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var path = reader.Path;
        if (reader.TokenType != JsonToken.String || !TryParse((string)reader.Value!, out var colour))
        {
            throw new ConfigLoadException(path + ": a colour is written \"#RRGGBB\" or \"#RRGGBBAA\", not " + reader.Value);
        }

        return colour;
    }

    public override void WriteJson(JsonWriter writer, Rgba value, JsonSerializer serializer)
    {
        // Alpha is written every time, so a colour read from six digits comes back with eight.
        writer.WriteValue(string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}", value.R, value.G, value.B, value.A));
    }

    internal static bool TryParse(string text, out Rgba colour)
    {
        colour = default;
        // The length is checked first, so an empty string never reaches text[0]; AllowHexSpecifier
        // permits no sign or surrounding spaces.
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        // The byte casts keep the low eight bits: "#FF8040" parses to 0xFF8040, giving 0xFF, 0x80
        // and 0x40. With eight digits every channel sits eight bits higher and alpha takes the
        // lowest byte.
        colour = text.Length == 7
            ? new Rgba((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new Rgba((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
