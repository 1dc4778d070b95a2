/*
 * Runs the built game as a separate process on a temporary data folder and checks what prefs.json
 * holds after a quit signal, a kill or a refused second start. The signal tests call End before
 * reading the file, because a live process could still change it. The Saved helpers parse the file
 * anew at each call. xUnit makes a new instance for each test case, so each has its own folder,
 * while the display fixture is shared.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using GadgetToys.Desktop.Demo;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The preferences of the real executable when it is signalled, killed or started twice.</summary>
public sealed class StoreWindowRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    /// <summary>
    /// The text breaks off inside the float table, so it does not parse as JSON. Sun 7 and
    /// Soundstatus off stand complete before the break and are the values the kill test expects
    /// back.
    /// </summary>
    private static readonly byte[] Damaged = """{ "int": { "Sun": 7 }, "string": { "Soundstatus": "off" }, "float": { "Bad": 1."""u8.ToArray();

    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-store-").FullName;

    public StoreWindowRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Prefs => Path.Combine(_dir, PreferenceStore.FileName);

    [WindowTheory]
    [InlineData(BackgroundGame.SigHup)]
    [InlineData(BackgroundGame.SigTerm)]
    [InlineData(BackgroundGame.SigInt)]
    [InlineData(BackgroundGame.SigQuit)]
    public void A_quit_signal_ends_the_run_with_exit_0_and_the_last_frame_s_preferences_saved(int signal)
    {
        using var game = new BackgroundGame(_display.Display, "--demo", "--fixed-step", "--stats", "--data-dir", _dir);
        Assert.True(game.WaitForLine("Demo scene"));
        Thread.Sleep(300);

        game.Signal(signal);
        var run = game.End();

        Assert.True(run.ExitCode == 0, run.ToString());
        // The demo writes its frame count every frame; the write-behind alone would leave an older one.
        var frames = Regex.Match(run.Output, @"Stats: (\d+) frames");
        Assert.True(frames.Success, run.ToString());
        // If the run reports 40 frames, the file must hold 40; 39 would mean the last frame was
        // not saved.
        Assert.Equal(int.Parse(frames.Groups[1].Value), SavedInt(DemoController.FramesKey));
        Assert.Equal("", run.Error);
    }

    [WindowFact]
    public void A_second_instance_on_the_same_data_folder_is_refused_and_the_folder_is_free_once_the_first_is_killed()
    {
        using (var first = new BackgroundGame(_display.Display, "--demo", "--data-dir", _dir))
        {
            // The first instance must be up before the second starts, or the two would race for
            // the folder.
            Assert.True(first.WaitForLine("Demo scene"));

            var second = GameProcess.Run(_display.Display, "--demo", "--frames", "2", "--data-dir", _dir);

            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Equal("", second.Output);
            var line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"GadgetToys: the data folder '{_dir}' is in use by another instance of the game; close it or pick another --data-dir.", line);
            // SIGKILL leaves the process no chance to clean up, so the third run shows that its
            // hold on the folder ends with it.
            first.Signal(BackgroundGame.SigKill);
            first.End();
        }

        var third = GameProcess.Run(_display.Display, "--demo", "--frames", "2", "--data-dir", _dir);
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Equal(2, SavedInt(DemoController.FramesKey));
    }

    [WindowFact]
    public void Killed_at_any_moment_of_start_up_with_a_damaged_file_the_rescued_values_are_never_lost()
    {
        int rescued = 0;
        // Wall-clock delays land at different steps of start-up on a fast or a loaded machine; the
        // last kill waits for the store's own line, so at least one comes after the rescue.
        foreach (int delay in new[] { 50, 150, 250, 400, 600, -1 })
        {
            File.WriteAllBytes(Prefs, Damaged);
            // Copies from earlier rounds are removed so that Assert.Single below counts only this
            // round's.
            foreach (var copy in Directory.GetFiles(_dir, "prefs.json.corrupt-*")) File.Delete(copy);
            using (var game = new BackgroundGame(_display.Display, "--demo", "--data-dir", _dir))
            {
                if (delay < 0) Assert.True(game.WaitForLine("is damaged"));
                else Thread.Sleep(delay);
                game.Signal(BackgroundGame.SigKill);
                game.End();
            }

            byte[] now = File.ReadAllBytes(Prefs);
            // Unchanged bytes mean the kill came before the file was replaced, so nothing is lost.
            // Any other content must hold both rescued values, beside one exact copy of the
            // damaged file.
            if (now.AsSpan().SequenceEqual(Damaged)) continue;
            rescued++;
            Assert.Equal((7, "off"), (SavedInt("Sun"), SavedString("Soundstatus")));
            var copyOfDamaged = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
            Assert.Equal(Damaged, File.ReadAllBytes(copyOfDamaged));
        }
        Assert.True(rescued > 0);
    }

    private JsonElement Saved(string section, string key)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        // Clone detaches the element from the document, which is disposed on return; reading it
        // afterwards would otherwise throw.
        return json.RootElement.GetProperty(section).GetProperty(key).Clone();
    }

    private int SavedInt(string key) => Saved("int", key).GetInt32();

    private string SavedString(string key) => Saved("string", key).GetString()!;
}
