/*
 * Feeds the preference store files with broken or odd content and checks that the readable values
 * survive and the damaged bytes are kept under another name. The table of contents is run on a
 * real temporary folder, with a second opening to show that the rescued file is sound. The crash
 * test uses an in-memory FakeDisk instead, cuts the power at a chosen step of the rescue and opens
 * the store twice more on the same disk. AssertKept is the common check of which values came
 * through.
 */
using System.Text;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Tests.Preferences;

public class DamagedPreferenceFileTests
{
    private static readonly FixedClock Clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
    /// <summary>
    /// The copy's name contains the time, which the fixed clock makes predictable.
    /// </summary>
    private const string Aside = "prefs.json.corrupt-20250102-030405";

    // Good values read GoodInt 7, GoodFloat 0.5 and GoodString "ok"; keys named Bad* must be skipped.
    private static readonly Dictionary<string, (Func<byte[]> Content, string[] Kept)> Cases = new()
    {
        ["empty"] = (() => [], []),
        ["only whitespace"] = (() => " \n\t "u8.ToArray(), []),
        ["not JSON"] = (() => "Sun=1\nMus=2\n"u8.ToArray(), []),
        ["binary"] = (() => [0, 1, 2, 0xff, 0xfe, 0x7b], []),
        ["top level is an array"] = (() => """[ { "int": { "Bad": 1 } } ]"""u8.ToArray(), []),
        ["top level is a string"] = (() => "\"int\""u8.ToArray(), []),
        ["truncated"] = (() => """{ "int": { "GoodInt": 7 }, "float": { "GoodFloat": 0.5, "Bad": 1."""u8.ToArray(), ["GoodInt", "GoodFloat"]),
        ["section is not an object"] = (() => """{ "int": "Bad", "float": [ 1 ], "string": { "GoodString": "ok" } }"""u8.ToArray(), ["GoodString"]),
        ["values of the wrong type"] = (() => """
            { "int": { "Bad1": "1", "Bad2": 1.5, "Bad3": 4294967296, "Bad4": true, "Bad5": null, "GoodInt": 7 },
              "float": { "Bad6": "5.12", "Bad7": 1e39, "GoodFloat": 0.5 },
              "string": { "Bad8": 1, "Bad9": [ "x" ], "GoodString": "ok" } }
            """u8.ToArray(), ["GoodInt", "GoodFloat", "GoodString"]),
        ["nested garbage and an unknown section"] = (() => """
            { "int": { "Bad": { "a": [ 1, { "b": [ [ [] ] ] } ] }, "GoodInt": 7 },
              "bool": { "Bad1": true },
              "string": { "GoodString": "ok" } }
            """u8.ToArray(), ["GoodInt", "GoodString"]),
        ["nested deeper than the reader allows"] = (() => Encoding.UTF8.GetBytes("""{ "int": { "GoodInt": 7, "Bad": """ + new string('[', 5000)), ["GoodInt"]),
        ["content after the object"] = (() => """{ "int": { "GoodInt": 7 } } }"""u8.ToArray(), ["GoodInt"]),
        ["NaN token"] = (() => """{ "int": { "GoodInt": 7 }, "float": { "Bad": NaN, "Bad1": 2 } }"""u8.ToArray(), ["GoodInt"]),
        ["key under two types"] = (() => """{ "int": { "GoodInt": 7 }, "string": { "GoodInt": "second", "GoodString": "ok" } }"""u8.ToArray(), ["GoodInt", "GoodString"]),
        ["invalid UTF-8 in a string"] = (() => [.. "{ \"string\": { \"Bad\": \""u8, 0xff, 0xfe, .. "\", \"GoodString\": \"ok\" } }"u8], ["GoodString"]),
        ["larger than 16 MiB"] = (() => Encoding.UTF8.GetBytes("{ \"string\": { \"GoodString\": \"ok\", \"Bad\": \"" + new string('a', PreferenceStore.MaxFileBytes) + "\" } }"), []),
    };

    /// <summary>
    /// Passing only the keys means a content function runs just for its own case, so the text of
    /// over 16 MiB is not built for the others.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_error_and_its_readable_values_survive(string name)
    {
        // The content is built once and held, because the copy set aside is later compared with it
        // byte for byte.
        var (content, kept) = (Cases[name].Content(), Cases[name].Kept);
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), content);
        var log = Log.InMemory();

        using (var store = PreferenceStore.Open(folder.Path, log, clock: Clock))
        {
            // Info entries may accompany the rescue, but exactly one entry may stand above them,
            // and it must be an error on a single line.
            var error = Assert.Single(log.Entries, e => e.Level != LogLevel.Info);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.DoesNotContain('\n', error.Text);
            // The copy is checked while the store is still open, so it has to exist as soon as
            // Open returns.
            Assert.Equal(content, File.ReadAllBytes(folder.File(Aside)));
            AssertKept(store, kept);
        }

        // The rescued values were saved to a fresh, sound file.
        var nextLog = Log.InMemory();
        using (var reopened = PreferenceStore.Open(folder.Path, nextLog, clock: Clock))
            AssertKept(reopened, kept);
        // A second opening without errors shows that the saved file no longer needs a rescue.
        Assert.DoesNotContain(nextLog.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Names missing from kept must read as the default of their type, so a value that slipped
    /// through by mistake fails as surely as a lost one.
    /// </summary>
    private static void AssertKept(IPreferences p, string[] kept)
    {
        Assert.Equal(kept.Contains("GoodInt") ? 7 : 0, p.GetInt("GoodInt"));
        Assert.Equal(kept.Contains("GoodFloat") ? 0.5f : 0f, p.GetFloat("GoodFloat"));
        Assert.Equal(kept.Contains("GoodString") ? "ok" : "", p.GetString("GoodString"));
        // Covers Bad and Bad1 to Bad9, the skipped names used in Cases; a further one such as
        // Bad10 would go unchecked.
        Assert.DoesNotContain(new[] { "Bad" }.Concat(Enumerable.Range(1, 9).Select(i => "Bad" + i)), p.HasKey);
    }

    [Fact]
    public void A_second_damaged_file_at_the_same_second_gets_its_own_name()
    {
        using var folder = new TempFolder();
        string prefs = folder.File(PreferenceStore.FileName);

        File.WriteAllText(prefs, "first");
        // Opening and disposing at once is enough, since the rescue takes place during Open.
        PreferenceStore.Open(folder.Path, Log.InMemory(), clock: Clock).Dispose();
        // This overwrites the sound file the first rescue had saved, and the unchanged clock would
        // give the second copy the same name as the first.
        File.WriteAllText(prefs, "second");
        PreferenceStore.Open(folder.Path, Log.InMemory(), clock: Clock).Dispose();

        Assert.Equal("first", File.ReadAllText(folder.File(Aside)));
        // The taken name gets a numbered ending, so the earlier copy is not overwritten.
        Assert.Equal("second", File.ReadAllText(folder.File(Aside + "-1")));
        var log = Log.InMemory();
        using var fresh = PreferenceStore.Open(folder.Path, log, clock: Clock);
        Assert.Empty(log.Entries);
    }

    // A rescue copies the damaged file (flush, flush the folder), then saves (write, flush, rename,
    // flush the folder): `skip` passes the copy's flush of the same kind.
    public static TheoryData<SaveStep, int, Fault> RescueCrashPoints()
    {
        // Eight places times two kinds of power cut give sixteen runs. For example,
        // BeforeFlushFile with skip 0 stops before the copy is flushed, while skip 1 lets that
        // pass and stops before the new prefs.json is flushed.
        var points = new TheoryData<SaveStep, int, Fault>();
        foreach (var fault in new[] { Fault.PowerCut, Fault.PowerCutAfterJournal })
        foreach (var (step, skip) in new[]
        {
            (SaveStep.BeforeFlushFile, 0), (SaveStep.BeforeFlushFolder, 0), (SaveStep.AfterFlushFolder, 0),
            (SaveStep.BeforeWrite, 0), (SaveStep.BeforeFlushFile, 1), (SaveStep.BeforeRename, 0),
            (SaveStep.BeforeFlushFolder, 1), (SaveStep.AfterFlushFolder, 1),
        })
            points.Add(step, skip, fault);
        return points;
    }

    [Theory]
    [MemberData(nameof(RescueCrashPoints))]
    public void Power_lost_at_any_point_of_a_rescue_leaves_the_rescued_values_and_the_damaged_bytes_for_the_next_start(SaveStep step, int skip, Fault fault)
    {
        // Both good values are complete before the text breaks off, so they must survive wherever
        // the cut falls.
        byte[] damaged = """{ "int": { "GoodInt": 7 }, "string": { "GoodString": "ok" }, "float": { "Bad": 1."""u8.ToArray();
        var disk = new FakeDisk();
        disk.Put(FakeStore.FilePath, damaged);
        var files = new FaultyFiles(disk);
        // The fault has to be set before opening, because the rescue runs inside Open.
        files.FailAt(step, fault, skip: skip);

        // The store is not kept or used further: after the power cut only what the disk holds
        // counts.
        FakeStore.Open(files, Log.InMemory());
        // No fault may be left over. A step and skip that the rescue did not reach would otherwise
        // let the test pass without any power cut.
        Assert.Equal(0, files.FaultsLeft);

        // The next start finds either the damaged file again or the rescued one; both give the values.
        using (var reboot = FakeStore.Open(new FaultyFiles(disk), Log.InMemory()))
            AssertKept(reboot, ["GoodInt", "GoodString"]);
        // The copy may come from the run that was cut short or from the start after it; either way
        // it must hold the exact damaged bytes.
        Assert.Contains(disk.Paths, p => p.StartsWith(FakeStore.FilePath + ".corrupt-") && disk.Get(p)!.AsSpan().SequenceEqual(damaged));
        var log = Log.InMemory();
        using (var third = FakeStore.Open(new FaultyFiles(disk), log))
            AssertKept(third, ["GoodInt", "GoodString"]);
        // By the third start all repair is over, so not even an Info entry is allowed.
        Assert.Empty(log.Entries);
        Assert.DoesNotContain(disk.Paths, p => p.Contains(".tmp"));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_comments_and_trailing_commas_loads_cleanly()
    {
        using var folder = new TempFolder();
        // The three leading bytes are the UTF-8 byte order mark, which a strict JSON reader would
        // reject, as it would the comment and the trailing commas.
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), [0xEF, 0xBB, 0xBF, .. """
            {
              // set by hand
              "int": { "Sun": 2, },
              "float": { "CameraSize": 5, "Tiny": 1.5e-3 },
              "string": { "Soundstatus": "off" },
            }
            """u8]);
        var log = Log.InMemory();

        using var store = PreferenceStore.Open(folder.Path, log);

        // A whole number in the float section reads as a float, and 1.5e-3 as 0.0015.
        Assert.Equal((2, 5f, 0.0015f, "off"), (store.GetInt("Sun"), store.GetFloat("CameraSize"), store.GetFloat("Tiny"), store.GetString("Soundstatus")));
        // An empty log shows that these liberties are read as normal content and do not set off a
        // rescue.
        Assert.Empty(log.Entries);
    }
}
