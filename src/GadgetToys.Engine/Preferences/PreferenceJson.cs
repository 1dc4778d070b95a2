using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace GadgetToys.Engine.Preferences;

/// <summary>
/// The prefs.json format: <c>{ "int": { ... }, "float": { ... }, "string": { ... } }</c>. Writing is
/// indented and keeps non-ASCII text readable; reading is lenient value by value, so one bad entry
/// costs only that entry.
/// </summary>
internal static class PreferenceJson
{
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The same bytes on every platform, so a file copied between machines diffs cleanly.
        NewLine = "\n",
        // Relaxed escaping still escapes quotes, backslashes and control characters; it only stops
        // turning accented letters into \u sequences, which is what a person editing the file wants.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // A file edited by hand may carry comments or a trailing comma; neither loses information.
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Writes the entries, sorted by key so that saves of the same set are byte-identical.</summary>
    public static void Write(List<KeyValuePair<string, PreferenceValue>> entries, IBufferWriter<byte> output)
    {
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using (var writer = new Utf8JsonWriter(output, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntSection, PreferenceKind.Int, entries);
            WriteSection(writer, FloatSection, PreferenceKind.Float, entries);
            WriteSection(writer, StringSection, PreferenceKind.String, entries);
            writer.WriteEndObject();
        }
        output.Write("\n"u8);
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind, List<KeyValuePair<string, PreferenceValue>> entries)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in entries)
        {
            if (value.Kind != kind) continue;
            switch (kind)
            {
                // The writer prints the shortest text that parses back to the same float.
                case PreferenceKind.Int: writer.WriteNumber(key, value.Int); break;
                case PreferenceKind.Float: writer.WriteNumber(key, value.Float); break;
                default: writer.WriteString(key, value.String); break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Adds every readable value of <paramref name="utf8"/> to <paramref name="table"/>. Returns null
    /// when the whole file was sound, otherwise one sentence saying what was wrong.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> utf8, PreferenceTable table)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var problems = new Problems();
        // A zero-length file is the classic trace of a save that was cut short by an unsafe writer.
        if (utf8.Trim(" \t\r\n"u8).IsEmpty) return "it is empty";
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject) return "its top level is not an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? section = TryGetString(ref reader);
                reader.Read();
                PreferenceKind? kind = section switch
                {
                    IntSection => PreferenceKind.Int,
                    FloatSection => PreferenceKind.Float,
                    StringSection => PreferenceKind.String,
                    _ => null,
                };
                if (kind is null)
                    problems.Add($"it has an unknown section {Quote(section)}");
                else if (reader.TokenType != JsonTokenType.StartObject)
                    problems.Add($"{Quote(section)} is not an object");
                else
                {
                    ReadSection(ref reader, kind.Value, section!, table, ref problems);
                    continue;
                }
                reader.Skip();
            }
            // Anything but whitespace after the closing brace makes this throw.
            reader.Read();
        }
        catch (JsonException e)
        {
            problems.Add($"it is not valid JSON ({e.Message.TrimEnd('.')})");
        }
        return problems.Summary();
    }

    private static void ReadSection(ref Utf8JsonReader reader, PreferenceKind kind, string section, PreferenceTable table, ref Problems problems)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = TryGetString(ref reader);
            reader.Read();
            if (key is null)
            {
                problems.Add($"a key in {Quote(section)} is not valid UTF-8");
                reader.Skip();
            }
            else if (!TryGetValue(ref reader, kind, out var value))
            {
                problems.Add($"{Quote(section)}.{Quote(key)} is not {Describe(kind)}");
                reader.Skip();
            }
            else if (!table.TryAdd(key, value))
            {
                problems.Add($"{Quote(key)} appears more than once");
            }
        }
    }

    private static bool TryGetValue(ref Utf8JsonReader reader, PreferenceKind kind, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceKind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                value = PreferenceValue.Of(i);
                return true;
            // The reader turns out-of-range numbers such as 1e39 into infinity rather than failing.
            case PreferenceKind.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case PreferenceKind.String when reader.TokenType == JsonTokenType.String && TryGetString(ref reader) is { } s:
                value = PreferenceValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8 inside the quotes: the token is well-formed JSON but has no string value.
            return null;
        }
    }

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a 32-bit integer",
        PreferenceKind.Float => "a finite 32-bit float",
        _ => "a string",
    };

    // Escaped and shortened, so a key holding a newline or a novel cannot break the one-line log entry.
    private static string Quote(string? text)
    {
        if (text is null) return "(unreadable)";
        if (text.Length > 40) text = text[..40] + "...";
        return "\"" + JsonEncodedText.Encode(text).ToString() + "\"";
    }

    private struct Problems
    {
        private int _count;
        private string? _first;

        public void Add(string problem)
        {
            _first ??= problem;
            _count++;
        }

        public readonly string? Summary() => _count switch
        {
            0 => null,
            1 => _first,
            _ => $"{_first}, and {_count - 1} more problem{(_count == 2 ? "" : "s")}",
        };
    }
}
