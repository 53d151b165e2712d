/*
 * Builds an AnimationCurve by hand from a JSON array, adding one Keyframe per array item in the
 * order written. GameConfigLoader registers the converter with its serializer, which calls
 * ReadJson for curve fields. Bad input raises a ConfigLoadException that starts with the JSON
 * path, and writing is refused.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Engine.Curves;

namespace Pembrix.Configs.Loading;

/// <summary>
/// Curves as a list of keys, each {"time", "value"} with optional "inTangent" and "outTangent".
/// </summary>
internal sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve? ReadJson(JsonReader reader, Type objectType, AnimationCurve? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // The path is taken before ReadFrom moves the reader past the array, so that messages
        // still point at the curve.
        var path = reader.Path;
        if (reader.TokenType == JsonToken.Null)
        {
            // An explicit null reads as a curve without keys.
            return new AnimationCurve();
        }

        if (JToken.ReadFrom(reader) is not JArray keys)
        {
            throw new ConfigLoadException(path + ": a curve is a list of keys {\"time\", \"value\", \"inTangent\", \"outTangent\"}");
        }

        var curve = new AnimationCurve();
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] is not JObject key || key["time"] is not JValue time || key["value"] is not JValue value)
            {
                throw new ConfigLoadException(path + "[" + i + "]: a curve key needs \"time\" and \"value\"");
            }

            // The serializer's missing-member check does not see these hand-read objects, so a
            // misspelt "inTangnet" has to be caught here.
            foreach (var property in key.Properties())
            {
                if (property.Name is not ("time" or "value" or "inTangent" or "outTangent"))
                {
                    throw new ConfigLoadException(path + "[" + i + "]: unknown curve key field \"" + property.Name + "\"");
                }
            }

            // A tangent left out counts as 0: {"time": 1, "value": 2} becomes Keyframe(1, 2, 0,
            // 0).
            curve.AddKey(new Keyframe(
                time.ToObject<float>(),
                value.ToObject<float>(),
                key["inTangent"]?.ToObject<float>() ?? 0f,
                key["outTangent"]?.ToObject<float>() ?? 0f));
        }

        return curve;
    }

    public override void WriteJson(JsonWriter writer, AnimationCurve? value, JsonSerializer serializer)
    {
        throw new NotSupportedException("Configuration is read-only");
    }
}
