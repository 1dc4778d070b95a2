/*
 * Interrupts a save at each of its steps and checks that a restart finds either the whole old set
 * or the whole new one. The tests arm a fault on a FaultyFiles, flush the store into it, then open
 * a second store through a fresh FaultyFiles on the same FakeDisk, which plays the part of a
 * reboot. Further tests pin the sequence of file calls that the crash table relies on, and how a
 * store recovers after failed saves.
 */
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Tests.Preferences;

public class PreferenceSaveCrashTests
{
    // Every key differs between the two sets, one key changes type and one is new, so any mix of
    // old and new on disk is visible.
    private static readonly object Old = (1, "on", 5.12f, false, 1, "");
    /// <summary>
    /// "Mode" is a string here, so its int reads 0; in the old set it is the int 1 and its string
    /// reads empty.
    /// </summary>
    private static readonly object New = (2, "off", 7.5f, true, 0, "x");

    private static void WriteOld(IPreferences p)
    {
        p.SetInt("Sun", 1);
        p.SetString("Soundstatus", "on");
        p.SetFloat("CameraSize", 5.12f);
        p.SetInt("Mode", 1);
    }

    private static void WriteNew(IPreferences p)
    {
        p.SetInt("Sun", 2);
        p.SetString("Soundstatus", "off");
        p.SetFloat("CameraSize", 7.5f);
        p.SetInt("Bac", 3);
        p.SetString("Mode", "x");
    }

    /// <summary>
    /// Reads "Mode" as both types, so a key left under its old type shows up. The tuples are boxed
    /// but still compare by value, which lets Assert.Equal match them against Old and New.
    /// </summary>
    private static object Observe(IPreferences p) =>
        (p.GetInt("Sun"), p.GetString("Soundstatus"), p.GetFloat("CameraSize"), p.HasKey("Bac"), p.GetInt("Mode"), p.GetString("Mode"));

    /// <summary>
    /// The last column says whether the new set is expected after reopening. At BeforeFlushFolder
    /// the rename has already happened in the disk's current entries but not in its durable ones:
    /// PowerCut goes back to the old set, while the other two faults keep the new one.
    /// </summary>
    public static TheoryData<SaveStep, Fault, bool> CrashPoints => new()
    {
        // Without a folder flush the rename is not durable: only the last step may show the new set.
        { SaveStep.BeforeWrite, Fault.PowerCut, false },
        { SaveStep.BeforeFlushFile, Fault.PowerCut, false },
        { SaveStep.BeforeRename, Fault.PowerCut, false },
        { SaveStep.BeforeFlushFolder, Fault.PowerCut, false },
        { SaveStep.AfterFlushFolder, Fault.PowerCut, true },
        // A journaling file system may keep the entries: a torn or complete temp file is left behind.
        { SaveStep.BeforeWrite, Fault.PowerCutAfterJournal, false },
        { SaveStep.BeforeFlushFile, Fault.PowerCutAfterJournal, false },
        { SaveStep.BeforeRename, Fault.PowerCutAfterJournal, false },
        { SaveStep.BeforeFlushFolder, Fault.PowerCutAfterJournal, true },
        { SaveStep.AfterFlushFolder, Fault.PowerCutAfterJournal, true },
        // An IO error leaves the machine running; the disk shows how far the save got.
        { SaveStep.BeforeWrite, Fault.DiskFull, false },
        { SaveStep.BeforeFlushFile, Fault.DiskFull, false },
        { SaveStep.BeforeRename, Fault.DiskFull, false },
        { SaveStep.BeforeFlushFolder, Fault.DiskFull, true },
        { SaveStep.AfterFlushFolder, Fault.DiskFull, true },
    };

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_save_interrupted_at_any_step_leaves_the_old_set_or_the_new_one(SaveStep step, Fault fault, bool expectNew)
    {
        var disk = new FakeDisk();
        var files = new FaultyFiles(disk);
        var log = Log.InMemory();
        var store = FakeStore.Open(files, log);
        WriteOld(store);
        store.Flush();
        WriteNew(store);

        // Armed only after the old set is saved, because the setup save passes through the same
        // steps and would use up the fault.
        files.FailAt(step, fault);
        store.Flush();

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // A failed save must not roll back memory: the running store still reads the new values,
        // whatever the disk holds.
        Assert.Equal(New, Observe(store));

        // Reboot (or, for an IO error, just start again) from what the disk holds now.
        var bootLog = Log.InMemory();
        // The first FaultyFiles refuses all calls after a power cut, so reopening needs a new one
        // on the same disk.
        using (var reopened = FakeStore.Open(new FaultyFiles(disk), bootLog))
            Assert.Equal(expectNew ? New : Old, Observe(reopened));
        Assert.DoesNotContain(bootLog.Entries, e => e.Level == LogLevel.Error);
        // Checked after reopening, so a temp file left by the interrupted save must be gone by
        // then.
        Assert.Equal([FakeStore.FilePath], disk.Paths);

        if (fault == Fault.DiskFull)
        {
            // The store kept running and saves everything at the next chance.
            store.Flush();
            // The single fault is used up, so this flush went through although nothing was set
            // since the failure.
            using var afterRetry = FakeStore.Open(new FaultyFiles(disk), Log.InMemory());
            Assert.Equal(New, Observe(afterRetry));
        }
    }

    [Fact]
    public void A_save_makes_exactly_the_calls_the_crash_table_interrupts()
    {
        var files = new FaultyFiles(new FakeDisk());
        using var store = FakeStore.Open(files, Log.InMemory());
        // Drops the calls made while opening, leaving only those of the save.
        files.ClearCalls();

        store.SetInt("Sun", 1);
        store.Flush();

        Assert.Equal(["Write", "FlushFile", "Replace", "FlushFolder"], files.Calls);
        // Four calls give five points, one before each call and one after the last. A new SaveStep
        // breaks this count, a reminder to extend the table too.
        Assert.Equal(5, Enum.GetValues<SaveStep>().Length);
    }

    [Fact]
    public void Failing_saves_log_one_error_and_the_next_flush_saves_everything()
    {
        var files = new FaultyFiles(new FakeDisk());
        var log = Log.InMemory();
        using var store = FakeStore.Open(files, log);
        // Two faults make both flushes below fail, yet only one error may be logged.
        files.FailAt(SaveStep.BeforeWrite, Fault.DiskFull, times: 2);

        store.SetInt("Sun", 1);
        store.Flush();
        store.SetInt("Mus", 2);
        store.Flush();
        Assert.Equal(0, files.Saves);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);

        // Nothing is set before this flush; it saves because the failed changes are still pending.
        store.Flush();
        Assert.Equal(1, files.Saves);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("after 2 failed attempts"));
        using var reopened = FakeStore.Open(new FaultyFiles(files.Disk), Log.InMemory());
        Assert.Equal((1, 2), (reopened.GetInt("Sun"), reopened.GetInt("Mus")));
    }

    [Fact]
    public void After_a_failed_save_the_next_write_alone_brings_the_worker_back()
    {
        var files = new FaultyFiles(new FakeDisk());
        var log = Log.InMemory();
        using var store = FakeStore.Open(files, log, writeBehind: TimeSpan.FromMilliseconds(1));
        files.FailAt(SaveStep.BeforeWrite, Fault.DiskFull);

        store.SetInt("Sun", 1);
        // Waits until the worker has hit the fault. Without this, both values could land in the
        // same failed attempt and the second write would prove nothing.
        Assert.True(SpinWait.SpinUntil(() => files.FaultsLeft == 0, TimeSpan.FromSeconds(10)));
        store.SetInt("Mus", 2);
        Assert.True(SpinWait.SpinUntil(() => files.Saves == 1, TimeSpan.FromSeconds(10)));

        using var reopened = FakeStore.Open(new FaultyFiles(files.Disk), Log.InMemory());
        Assert.Equal((1, 2), (reopened.GetInt("Sun"), reopened.GetInt("Mus")));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }
}
