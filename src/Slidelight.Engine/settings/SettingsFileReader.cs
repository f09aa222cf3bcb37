using System.Globalization;
using System.Text.Json;

namespace Slidelight.Engine;

/// <summary>
/// Reads a settings file as far as it can be read: a JSON object of 32-bit integers. A value that is no such
/// integer, a key that is no text, a value that means nothing for its key, or a file that breaks off half-way costs
/// only what cannot be read; every value before and after it is kept. What was set aside is said in a few words
/// each, escaped, so the log line that lists them is safe to show.
/// </summary>
public static class SettingsFileReader
{
    /// <summary>How many faults a log line names before it only counts the rest.</summary>
    public const int ProblemsNamed = 5;

    public sealed record Result(IReadOnlyList<KeyValuePair<string, int>> Values, IReadOnlyList<string> Problems);

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    public static Result Read(byte[] bytes, Func<string, int, bool> accepts)
    {
        var values = new Dictionary<string, int>();
        var problems = new List<string>();
        // An editor may start the file with a byte-order mark; it says the text is UTF-8, which it is anyway.
        ReadOnlySpan<byte> json = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsSpan(Utf8Bom.Length) : bytes;
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            if (!reader.Read()) problems.Add("it is empty");
            else if (reader.TokenType != JsonTokenType.StartObject) problems.Add($"it holds a JSON {Kind(reader.TokenType)}, not an object");
            else ReadObject(ref reader, accepts, values, problems);
        }
        catch (JsonException e)
        {
            problems.Add(values.Count == 0 && problems.Count == 0
                ? $"it is not valid JSON: {PlainText.ForMessage(e.Message)}"
                : $"the rest breaks off at byte {reader.BytesConsumed}: {PlainText.ForMessage(e.Message)}");
        }
        return new Result(values.ToList(), Summarise(problems));
    }

    private static void ReadObject(ref Utf8JsonReader reader, Func<string, int, bool> accepts,
        Dictionary<string, int> values, List<string> problems)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            long at = reader.TokenStartIndex;
            string? key;
            try
            {
                key = reader.GetString();
            }
            catch (InvalidOperationException)
            {
                // Bytes that are not UTF-8, or an escaped half of a surrogate pair: no name to keep it under.
                key = null;
            }
            reader.Read();
            if (key is null)
            {
                problems.Add($"the key at byte {at} is not text");
                reader.Skip();
                continue;
            }
            var shown = PlainText.ForMessage(key);
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v))
            {
                if (accepts(key, v)) values[key] = v;
                else problems.Add($"\"{shown}\": {v.ToString(CultureInfo.InvariantCulture)} means nothing there");
                continue;
            }
            problems.Add($"\"{shown}\" is not a 32-bit integer");
            reader.Skip();
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object does not close");
        // Anything after the object is not ours; what came before it still is.
        bool more;
        try
        {
            more = reader.Read();
        }
        catch (JsonException)
        {
            more = true;
        }
        if (more) problems.Add("something follows the object");
    }

    private static IReadOnlyList<string> Summarise(List<string> problems)
    {
        if (problems.Count <= ProblemsNamed) return problems;
        var named = problems.Take(ProblemsNamed).ToList();
        named.Add($"and {problems.Count - ProblemsNamed} more");
        return named;
    }

    private static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => "value",
    };
}
