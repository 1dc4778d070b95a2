/*
 * Checks the preferences file in a real temporary folder. One test writes a value through a store,
 * lets disposal save it and reads it back through a second store on the same folder. The other
 * pins the exact text of the file and the contents of the folder. The first store has to be
 * disposed before the second opens, because disposal saves whatever is still pending.
 */
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Tests.Preferences;

public class PreferenceRoundTripTests
{
    /// <summary>
    /// The boxed type of the value picks the setter and getter below, so a float needs its f
    /// suffix. The literal 16777217f is already 16777216, because 2^24 + 1 does not fit a float.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "Sun", 1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "CameraSize", 5.12f },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "negative zero", -0f },
        { "smallest subnormal", float.Epsilon },
        { "smallest normal", 1.17549435E-38f },
        { "largest", float.MaxValue },
        { "most negative", float.MinValue },
        { "big odd", 16777217f },
        { "Soundstatus", "on" },
        { "empty", "" },
        { "quotes", "say \"hi\" and 'bye'" },
        { "backslashes", @"C:\path\n\not a newline" },
        { "newlines", "one\ntwo\r\nthree\ttab" },
        { "control", "\u0000\u0001\u001f\u007f" },
        { "non-ASCII", "Zoë ñandú 日本語 🎉 \u2028" },
        { "markup", "</script><b>&amp;</b>" },
        { "", "empty key" },
        { "key \"with\" quotes", "v" },
        { "key\nwith\nnewlines", "v" },
        { "ключ 🔑", "v" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_type_round_trips_exactly_through_the_file(string key, object value)
    {
        using var folder = new TempFolder();
        var log = Log.InMemory();
        using (var store = PreferenceStore.Open(folder.Path, log))
        {
            // A plain entry beside the odd one shows whether a strange key or value damages its
            // surroundings.
            store.SetInt("neighbour", 42);
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }

        using var reopened = PreferenceStore.Open(folder.Path, log);
        switch (value)
        {
            case int i: Assert.Equal(i, reopened.GetInt(key)); break;
            // Compared by bits because 0f equals -0f, so an ordinary comparison would miss a lost
            // sign.
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key))); break;
            default: Assert.Equal((string)value, reopened.GetString(key)); break;
        }
        Assert.Equal(42, reopened.GetInt("neighbour"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_file_is_indented_json_with_one_object_per_type_and_nothing_else_in_the_folder()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path, Log.InMemory()))
        {
            // The int set next takes over the key, so the expected "string" object has no "Sun".
            store.SetString("Sun", "replaced by the int below");
            store.SetInt("Sun", 1);
            store.SetFloat("CameraSize", 5.12f);
            store.SetString("Soundstatus", "on");
            store.SetString("Name", "Zoë \"Z\"");
            store.Flush();
        }

        // Names come out sorted, not in the order they were set. The blank last line of the
        // literal stands for the file's final newline.
        Assert.Equal(
            """
            {
              "int": {
                "Sun": 1
              },
              "float": {
                "CameraSize": 5.12
              },
              "string": {
                "Name": "Zoë \"Z\"",
                "Soundstatus": "on"
              }
            }

            """.ReplaceLineEndings("\n"),
            File.ReadAllText(folder.File(PreferenceStore.FileName)));
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}
