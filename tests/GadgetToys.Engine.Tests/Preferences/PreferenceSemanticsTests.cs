/*
 * Runs the same checks against the memory store and the file store, chosen by a name that xUnit
 * passes to each test. Create builds the store and Read collects what all the getters say about
 * one key, so a single comparison covers both its value and its type.
 */
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Tests.Preferences;

/// <summary>Behaviour both stores must share, so tests on the memory store hold for the real one.</summary>
public class PreferenceSemanticsTests
{
    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// The file store sits on a fake disk with no write-behind delay given, so its worker does not
    /// save by itself during a test.
    /// </summary>
    private static IPreferences Create(string kind, Log log) =>
        kind == "memory" ? new MemoryPreferences(log) : FakeStore.Open(new FaultyFiles(new FakeDisk()), log);

    private static (bool, int, float, string) Read(IPreferences p, string key) =>
        (p.HasKey(key), p.GetInt(key), p.GetFloat(key), p.GetString(key));

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_type_at_a_time(string kind)
    {
        var p = Create(kind, Log.InMemory());
        Assert.Equal((false, 0, 0f, ""), Read(p, "k"));

        p.SetInt("k", 5);
        Assert.Equal((true, 5, 0f, ""), Read(p, "k"));
        // Setting another type replaces the old value, and a getter of the wrong type returns its
        // default instead of converting.
        p.SetString("k", "x");
        Assert.Equal((true, 0, 0f, "x"), Read(p, "k"));
        p.SetFloat("k", 2.5f);
        Assert.Equal((true, 0, 2.5f, ""), Read(p, "k"));
        // Present with the value an absent key would read: still present.
        p.SetInt("k", 0);
        Assert.Equal((true, 0, 0f, ""), Read(p, "k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Non_finite_floats_are_refused_with_a_warning_and_change_nothing(string kind)
    {
        var log = Log.InMemory();
        var p = Create(kind, log);
        p.SetFloat("k", 1.5f);

        foreach (float bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
        {
            p.SetFloat("k", bad);
            p.SetFloat("absent", bad);
        }

        Assert.Equal((true, 0, 1.5f, ""), Read(p, "k"));
        Assert.False(p.HasKey("absent"));
        // Three bad values times two keys: each refused call logs its own warning.
        Assert.Equal(6, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
