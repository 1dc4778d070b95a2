using System.Globalization;
using System.Text.RegularExpressions;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The seeded monkey let loose on the real executable: any error line or exception fails the run.</summary>
public sealed class MonkeyRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-monkey-").FullName;

    public MonkeyRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A small window: the monkey looks for faults in the game's logic, and software OpenGL draws it faster.
    private GameRun Run(int scene, int frames, int seed, string shot) =>
        GameProcess.Run(_display.Display, new Dictionary<string, string>(), [], TimeSpan.FromMinutes(4),
            "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", "360x640",
            // The consent is given, as most people do: refused, the app logs its advert loads that fail as errors.
            "--consent", "accept", "--fixed-step", "--monkey", seed.ToString(CultureInfo.InvariantCulture), "--stats", "--screenshot", Path.Combine(_dir, shot), "--data-dir", Path.Combine(_dir, $"data{scene}-{Path.GetFileNameWithoutExtension(shot)}"));

    [WindowTheory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Thousands_of_frames_of_random_play_log_no_error_and_no_exception(int scene)
    {
        var run = Run(scene, 2500, seed: 1000 + scene, $"scene{scene}.png");

        Assert.True(run.ExitCode == 0, run.ToString());
        var moves = Regex.Match(run.Output, @"\[info\] Run: .*, 0 error lines, monkey moves: (.*)");
        Assert.True(moves.Success, run.ToString());
        // The run did play: pointer moves, buttons looked for, and the window's own moves.
        foreach (var name in new[] { "tap", "hold", "drag", "arc", "button" })
            Assert.Matches($@"\b[1-9]\d* {name}\b", moves.Groups[1].Value);
    }

    // From the splash the run goes through the advert networks, whose work finishes on other threads.
    [WindowTheory]
    [InlineData(6, 600)]
    [InlineData(0, 1500)]
    public void The_same_seed_plays_the_same_run(int scene, int frames)
    {
        var first = Run(scene, frames, seed: 5, "first.png");
        var second = Run(scene, frames, seed: 5, "second.png");
        var other = Run(scene, frames, seed: 6, "other.png");

        string Moves(GameRun r) => Regex.Match(r.Output, @"monkey moves: (.*)").Groups[1].Value;
        // The scenes and the frames they came at, and what the advert networks did, in order.
        string Story(GameRun r) => string.Join("\n", r.Output.Split('\n').Where(l => l.Contains(" loaded") || l.Contains("Ads ") || l.Contains(" ad ")));
        Assert.Equal(Moves(first), Moves(second));
        Assert.Equal(Story(first), Story(second));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "first.png")), File.ReadAllBytes(Path.Combine(_dir, "second.png")));
        Assert.NotEqual(Moves(first), Moves(other));
    }
}
