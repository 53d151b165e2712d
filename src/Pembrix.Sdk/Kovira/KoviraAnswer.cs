using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pembrix.Sdk.Kovira;

/// <summary>
/// Reads the fields of a platform answer. A field of the wrong kind fails with a
/// <see cref="JsonException"/> that names the answer and the field only: an answer's values (a
/// token among them, even in a field where it does not belong) never reach an exception's message
/// or the log.
/// </summary>
public static class KoviraAnswer
{
    /// <summary>The answer's object; a body that is not a JSON object fails naming the answer only.</summary>
    public static JObject Parse(string body, string answer)
    {
        try
        {
            return JToken.Parse(body) as JObject ?? throw Malformed(answer, "is not a JSON object");
        }
        catch (JsonReaderException ex)
        {
            // The reader's message quotes the text it stopped at: only the field is told.
            throw Malformed(answer, string.IsNullOrEmpty(ex.Path) ? "is not JSON" : "is not JSON at field \"" + ex.Path + "\"");
        }
    }

    /// <summary>The field as a text; null when it is absent or null.</summary>
    public static string? String(JObject root, string field, string answer) => root[field] switch
    {
        null or { Type: JTokenType.Null } => null,
        JValue { Type: JTokenType.String } value => (string?)value.Value,
        _ => throw WrongKind(answer, field, "a text"),
    };

    /// <summary>The field as a whole number (written as a number or as digits in a text); null when it is absent or null.</summary>
    public static int? Int(JObject root, string field, string answer) =>
        Long(root, field, answer) switch
        {
            null => null,
            >= int.MinValue and <= int.MaxValue and var number => (int)number,
            _ => throw WrongKind(answer, field, "a whole number"),
        };

    /// <summary>As <see cref="Int"/>, for larger numbers.</summary>
    public static long? Long(JObject root, string field, string answer)
    {
        switch (root[field])
        {
            case null or { Type: JTokenType.Null }:
                return null;
            case JValue { Type: JTokenType.Integer, Value: long number }:
                return number;
            case JValue { Type: JTokenType.String, Value: string text }
                when long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var parsed):
                return parsed;
            default:
                throw WrongKind(answer, field, "a whole number");
        }
    }

    /// <summary>The field as true or false; null when it is absent or null.</summary>
    public static bool? Bool(JObject root, string field, string answer) => root[field] switch
    {
        null or { Type: JTokenType.Null } => null,
        JValue { Type: JTokenType.Boolean, Value: bool flag } => flag,
        _ => throw WrongKind(answer, field, "true or false"),
    };

    /// <summary>What can be told of a failure to read an answer: its own words for this reader's failures, else the kind of failure and the field.</summary>
    public static string Describe(Exception exception) => exception switch
    {
        MalformedAnswerException => exception.Message,
        JsonReaderException reader => "not JSON" + FieldOf(reader.Path),
        JsonSerializationException serialization => "a field of the wrong kind" + FieldOf(serialization.Path),
        _ => exception.GetType().Name,
    };

    private static string FieldOf(string? path) => string.IsNullOrEmpty(path) ? string.Empty : " at field \"" + path + "\"";

    private static MalformedAnswerException WrongKind(string answer, string field, string kind) =>
        new("The " + answer + "'s field \"" + field + "\" is not " + kind + ".");

    private static MalformedAnswerException Malformed(string answer, string what) => new("The " + answer + " " + what + ".");

    /// <summary>A platform answer that cannot be read; its message names the answer and the field only.</summary>
    public sealed class MalformedAnswerException : JsonException
    {
        public MalformedAnswerException(string message)
            : base(message)
        {
        }
    }
}
