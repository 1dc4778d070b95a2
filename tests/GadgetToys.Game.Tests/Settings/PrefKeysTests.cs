/*
 * Pins down the preference keys and the rules for reading them, on in-memory preferences without
 * any scene. Spellings and exact values matter because settings already stored on a phone are
 * found only by them.
 */
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Tests.Settings;

public class PrefKeysTests
{
    [Fact]
    public void There_are_twenty_eight_distinct_keys_with_the_stored_spellings()
    {
        Assert.Equal(28, PrefKeys.All.Count);
        // Names are compared ordinally, so near twins such as locks1 and lockss1 count as two
        // keys.
        Assert.Equal(28, PrefKeys.All.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(["lockss1", "lockss2", "lockss3", "lockss4"], PrefKeys.LighterLocks.Select(k => k.Name));
        Assert.Equal(["locks5", "locks6", "locks7", "locks8"], PrefKeys.ShockLocks.Select(k => k.Name));
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("On", false)]
    [InlineData("ON", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_exact_on_counts_as_on(string? stored, bool on)
    {
        var prefs = new MemoryPreferences();
        // The null case leaves the key out altogether, which must read as off.
        if (stored is not null) prefs.SetString("Flashstatus", stored);
        Assert.Equal(on, PrefKeys.IsOn(prefs, PrefKeys.Flashstatus));
    }

    [Theory]
    [InlineData("unlocked", true)]
    [InlineData("Unlocked", false)]
    [InlineData("locked", false)]
    public void Only_the_exact_unlocked_counts_as_unlocked(string stored, bool unlocked)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("locks1", stored);
        Assert.Equal(unlocked, PrefKeys.IsUnlocked(prefs, PrefKeys.SaberLocks[0]));
    }

    /// <summary>
    /// Stored numbers run from 1 to 8 and are read as indexes from 0, so 8 gives 7. Without a key
    /// the first item is shown but no lighter counts as chosen; a number out of range, such as 0 or
    /// 9, gives -1 and null.
    /// </summary>
    [Theory]
    [InlineData(null, 0, null)]
    [InlineData(1, 0, 0)]
    [InlineData(8, 7, 7)]
    [InlineData(0, -1, null)]
    [InlineData(9, -1, null)]
    [InlineData(-3, -1, null)]
    public void Selection_keys_read_by_their_rules(int? stored, int shownItem, int? chosenLighter)
    {
        var prefs = new MemoryPreferences();
        if (stored is int v)
        {
            prefs.SetInt("SaberSelected", v);
            prefs.SetInt("LighterSelected", v);
        }
        Assert.Equal(shownItem, PrefKeys.ShownItem(prefs, PrefKeys.SaberSelected));
        Assert.Equal(chosenLighter, PrefKeys.ChosenLighter(prefs));
    }
}
