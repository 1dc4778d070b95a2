using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Game.Settings;
using Xunit.Abstractions;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The settings panel in the real window: what the mixer sent (recorded with --audio-out) as the
/// switches are tapped, and prefs.json after the game is killed in the middle of tapping them.
/// </summary>
public sealed class SettingsRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    // Phone pixels from the top-left of the 540 x 960 phone screen, which shows the 1080 x 1920 canvas at
    // half size: the gear, and the drawer's switches once open (sound, music, vibration, torch, background).
    private static readonly string Gear = PhonePixels(SettingsPanel.GearCentre(1080f));
    private static readonly string[] Switches = [.. Enumerable.Range(0, 5).Select(row => PhonePixels(SettingsPanel.SwitchCentre(1080f, row)))];
    private const string Saber = "270 700";

    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-settings-").FullName;

    public SettingsRunTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void In_a_gadget_scene_the_music_plays_at_half_volume_and_sound_off_takes_the_hum_away_but_not_the_music()
    {
        string wav = Path.Combine(_dir, "heard.wav");
        // Music alone until frame 600 (10 s); the saber held until frame 780; the drawer opened and sound
        // switched off; the saber held again from frame 900 (15 s) to the end. One finger: the saber must be
        // let go for the taps.
        var run = GameProcess.Run(_display.Display, "--scene", "6", "--frames", "1200", "--fixed-step", "--seed", "2", "--data-dir", _dir,
            "--audio-out", wav, "--input",
            $"600:down {Saber}; 780:up; 800:down {Gear}; 801:up; 840:down {Switches[0]}; 841:up; 900:down {Saber}");
        Assert.True(run.ExitCode == 0, run.ToString());
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))))
            Assert.Equal("off", prefs.RootElement.GetProperty("string").GetProperty("Soundstatus").GetString());

        var (left, right) = ReadWav(wav);
        Assert.Equal(1200 * 800, left.Length);
        var music = Measure(left, right, 7.0, 9.5);
        var held = Measure(left, right, 11.0, 12.5);
        var heldSoundOff = Measure(left, right, 16.0, 19.5);
        _output.WriteLine($"music {music}, held {held}, held with sound off {heldSoundOff}");

        // The music peaks at about a third of full scale; at half volume it stays at or under a quarter.
        Assert.InRange(music.Peak, 0.08, 0.26);
        Assert.True(music.Rms > 0.03, $"music alone: {music}");
        Assert.True(held.Rms > 2.5 * music.Rms, $"held {held}, music {music}");
        // Held with sound off: no hum over the music, and the music still there.
        Assert.InRange(heldSoundOff.Rms, 0.6 * music.Rms, 1.5 * music.Rms);
        Assert.True(heldSoundOff.Peak <= 0.26, $"held with sound off: {heldSoundOff}");
    }

    [WindowFact]
    public void The_main_menu_plays_the_music_at_full_volume_twice_as_loud_as_a_gadget_scene()
    {
        Level MusicOf(string scene)
        {
            string wav = Path.Combine(_dir, $"music{scene}.wav");
            var run = GameProcess.Run(_display.Display, "--scene", scene, "--frames", "1500", "--fixed-step", "--seed", "2",
                "--data-dir", Path.Combine(_dir, "music" + scene), "--audio-out", wav);
            Assert.True(run.ExitCode == 0, run.ToString());
            var (left, right) = ReadWav(wav);
            // The piece is made on another core and starts when it is ready, which under --fixed-step is
            // a different frame from run to run: both runs are measured from the piece's own start.
            int first = Array.FindIndex(left, x => Math.Abs(x) > 1e-4f);
            Assert.True(first >= 0 && first < left.Length - 4 * 48000, $"the music of scene {scene} did not start in time");
            double start = first / 48000.0;
            return Measure(left, right, start + 1.0, start + 3.5);
        }

        var menu = MusicOf("2");
        var gadget = MusicOf("6");
        _output.WriteLine($"menu {menu}, gadget scene {gadget}");
        // The same stretch of the piece in both runs: 1.0 against 0.5.
        Assert.InRange(menu.Rms / gadget.Rms, 1.8, 2.2);
        Assert.InRange(menu.Peak, 0.16, 0.52);
    }

    /// <summary>
    /// Kills the game (SIGKILL) at random moments while a script taps the switches. Every time,
    /// prefs.json must load, keep every key it had, and hold each switch's status and toggle as a
    /// matching pair. GADGET_KILLS sets the number of kills (50 by default).
    /// </summary>
    [WindowFact]
    public async Task Killed_while_switches_are_tapped_prefs_json_stays_whole_and_each_switch_pair_matches()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("GADGET_KILLS"), out int n) && n > 0 ? n : 50;
        var script = new StringBuilder($"3:down {Gear}; 4:up");
        for (int i = 0; i < 1500; i++)
        {
            int frame = 30 + 4 * i;
            script.Append(CultureInfo.InvariantCulture, $"; {frame}:down {Switches[i % Switches.Length]}; {frame + 1}:up");
        }
        var random = new Random(11);
        // One kill in five at any moment from the start; the others once taps have begun to reach the
        // disk, at a random moment of the tapping that follows.
        var delays = Enumerable.Range(0, kills).Select(k => k % 5 == 0 ? 200 + random.Next(2500) : random.Next(800)).ToArray();
        int saved = 0, untouched = 0, next = -1;
        var failures = new List<string>();

        async Task Worker()
        {
            while (Interlocked.Increment(ref next) is int k && k < kills)
            {
                string dir = Path.Combine(_dir, $"kill{k}");
                Directory.CreateDirectory(dir);
                File.WriteAllText(Path.Combine(dir, "prefs.json"), SeedJson);
                string prefs = Path.Combine(dir, "prefs.json");
                using var game = Start(dir, script.ToString());
                if (k % 5 != 0)
                {
                    var waited = Stopwatch.StartNew();
                    while (File.ReadAllText(prefs) == SeedJson && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(5);
                }
                await Task.Delay(delays[k]);
                try { game.Kill(); } catch (InvalidOperationException) { }
                await game.WaitForExitAsync();
                string json = File.ReadAllText(prefs);
                string? why = Check(json);
                // The game only saves after a tap: the seed's own text means no tap reached the disk yet.
                bool changed = json != SeedJson;
                lock (failures)
                {
                    if (why is not null) failures.Add($"kill {k} after {delays[k]} ms: {why}");
                    if (changed) saved++;
                    else untouched++;
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, Math.Min(6, Environment.ProcessorCount)).Select(_ => Task.Run(Worker)));
        _output.WriteLine($"{kills} kills: {saved} with taps saved, {untouched} before any save");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Most kills must land after taps reached the disk, or the test proves little.
        Assert.True(saved >= kills / 2, $"only {saved} of {kills} kills found taps saved");
        Assert.Equal(kills, saved + untouched);
    }

    private static readonly (string Status, string Toggle)[] Pairs =
        [("Soundstatus", "Sun"), ("Musicstatus", "Mus"), ("Vibrationstatus", "Vib"), ("Flashstatus", "Fla")];

    // Every key of the app, the settings already at their defaults so that a kill finds a full set.
    private static readonly string SeedJson = """
        { "int": { "Sun": 1, "Mus": 1, "Vib": 1, "Fla": 1, "Bac": 1, "SaberSelected": 2, "SaberSelected2": 1, "LighterSelected": 4,
                   "first_term_policy": 1, "Remove_ad": 0, "Consent": 0 },
          "float": { "CameraSize": 5.25 },
          "string": { "Soundstatus": "on", "Musicstatus": "on", "Vibrationstatus": "on", "Flashstatus": "on",
                      "locks1": "unlocked", "locks2": "locked", "locks3": "locked", "locks4": "locked",
                      "locks5": "locked", "locks6": "unlocked", "locks7": "locked", "locks8": "locked",
                      "lockss1": "locked", "lockss2": "locked", "lockss3": "unlocked", "lockss4": "locked" } }
        """;

    // Null when the file is sound; else what is wrong with it.
    private static string? Check(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { return "not JSON: " + e.Message; }
        using var _ = doc;
        using var seed = JsonDocument.Parse(SeedJson);
        foreach (var kind in new[] { "int", "float", "string" })
        {
            if (!doc.RootElement.TryGetProperty(kind, out var table)) return $"no \"{kind}\" table";
            foreach (var key in seed.RootElement.GetProperty(kind).EnumerateObject())
            {
                if (!table.TryGetProperty(key.Name, out var value)) return $"key {key.Name} lost";
                // The gadget scene fits its camera to the window and stores the size it found.
                bool setting = Pairs.Any(p => p.Status == key.Name || p.Toggle == key.Name) || key.Name is "Bac" or "CameraSize";
                if (!setting && value.GetRawText() != key.Value.GetRawText()) return $"{key.Name} changed to {value.GetRawText()}";
            }
        }
        var ints = doc.RootElement.GetProperty("int");
        var strings = doc.RootElement.GetProperty("string");
        foreach (var (status, toggle) in Pairs)
        {
            string s = strings.GetProperty(status).GetString()!;
            int t = ints.GetProperty(toggle).GetInt32();
            if (!((s == "on" && t == 1) || (s == "off" && t == 2))) return $"{status} \"{s}\" with {toggle} {t}";
        }
        int bac = ints.GetProperty("Bac").GetInt32();
        return bac is < 1 or > 5 ? $"Bac {bac}" : null;
    }

    private Process Start(string dataDir, string script)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GadgetToys.dll"));
        foreach (var a in new[] { "--scene", "7", "--fixed-step", "--data-dir", dataDir, "--input", script }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Display;
        var process = Process.Start(start)!;
        // Drained so that a full pipe never holds the game up.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string PhonePixels(System.Numerics.Vector2 reference) =>
        FormattableString.Invariant($"{MathF.Round(reference.X * 0.5f)} {MathF.Round(reference.Y * 0.5f)}");

    private readonly record struct Level(double Rms, double Peak)
    {
        public override string ToString() => FormattableString.Invariant($"rms {Rms:0.0000} peak {Peak:0.000}");
    }

    private static Level Measure(float[] left, float[] right, double from, double to)
    {
        int a = (int)(from * 48000), b = Math.Min(left.Length, (int)(to * 48000));
        double sum = 0, peak = 0;
        for (int i = a; i < b; i++)
        {
            sum += left[i] * (double)left[i] + right[i] * (double)right[i];
            peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        }
        return new Level(Math.Sqrt(sum / (2.0 * Math.Max(1, b - a))), peak);
    }

    // The recorder's own format: a 44-byte header, then 16-bit stereo at 48 kHz.
    private static (float[] Left, float[] Right) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        int frames = data / 4;
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 4 * i)) / 32767f;
            right[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + 4 * i)) / 32767f;
        }
        return (left, right);
    }
}
