/*
 * Checks when the store saves: on Flush, on Dispose, or from its background worker once the
 * write-behind delay has passed. Tests that count saves leave the worker idle, while the others
 * give a short or zero delay. Each result is read back through a second store on the same fake
 * disk.
 */
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Tests.Preferences;

public class PreferenceWriteBehindTests
{
    [Fact]
    public void A_thousand_writes_cost_one_save_and_an_unchanged_set_costs_none()
    {
        var files = new FaultyFiles(new FakeDisk());
        using var store = FakeStore.Open(files, Log.InMemory());

        // Each key is written ten times and the last round wins: k7 ends as 907.
        for (int i = 0; i < 1000; i++) store.SetInt("k" + i % 100, i);
        store.Flush();
        Assert.Equal(1, files.Saves);

        files.ClearCalls();
        // The key already holds 999 from the loop, so nothing changes and the flush makes no file
        // call.
        store.SetInt("k99", 999);
        store.Flush();
        Assert.Empty(files.Calls);

        using var reopened = FakeStore.Open(new FaultyFiles(files.Disk), Log.InMemory());
        Assert.All(Enumerable.Range(0, 100), k => Assert.Equal(900 + k, reopened.GetInt("k" + k)));
    }

    [Fact]
    public void Writes_reach_the_disk_without_a_flush()
    {
        var files = new FaultyFiles(new FakeDisk());
        using var store = FakeStore.Open(files, Log.InMemory(), writeBehind: TimeSpan.FromMilliseconds(10));

        store.SetString("Soundstatus", "off");

        // The ten seconds are only an upper limit; the wait ends at the first save.
        Assert.True(SpinWait.SpinUntil(() => files.Saves == 1, TimeSpan.FromSeconds(10)));
        using var reopened = FakeStore.Open(new FaultyFiles(files.Disk), Log.InMemory());
        Assert.Equal("off", reopened.GetString("Soundstatus"));
    }

    [Fact]
    public void Dispose_saves_what_is_pending()
    {
        var files = new FaultyFiles(new FakeDisk());
        var store = FakeStore.Open(files, Log.InMemory());
        store.SetInt("Bac", 4);

        // With an idle worker and no flush, only Dispose can have made the save counted below.
        store.Dispose();

        Assert.Equal(1, files.Saves);
        using var reopened = FakeStore.Open(new FaultyFiles(files.Disk), Log.InMemory());
        Assert.Equal(4, reopened.GetInt("Bac"));
    }

    [Fact]
    public void Writes_made_while_the_worker_saves_are_never_lost()
    {
        var files = new FaultyFiles(new FakeDisk());
        var log = Log.InMemory();
        // A zero delay makes saves overlap the loop as often as possible.
        using var store = FakeStore.Open(files, log, writeBehind: TimeSpan.Zero);

        // New keys keep growing the table while the worker copies it.
        for (int i = 0; i < 20_000; i++)
        {
            store.SetInt("k" + i % 2000, i);
            if (i % 500 == 0) Thread.Yield();
        }
        store.Flush();

        using var reopened = FakeStore.Open(new FaultyFiles(files.Disk), Log.InMemory());
        // The last 2000 writes run from 18000 to 19999, so k5 must read 18005.
        Assert.All(Enumerable.Range(0, 2000), k => Assert.Equal(18_000 + k, reopened.GetInt("k" + k)));
        Assert.Empty(log.Entries);
    }
}
