using GadgetToys.Desktop.Hosting;

namespace GadgetToys.Desktop.Tests.Hosting;

public class FramePacerTests
{
    [Theory]
    [InlineData(140, 144, 140)] // a fast monitor honours the app's target
    [InlineData(140, 60, 60)]   // a 60 Hz display caps it
    [InlineData(140, 0, 60)]    // a display that reports no rate counts as 60 Hz
    [InlineData(-1, 144, 60)]   // no target asked for: a phone's 60
    [InlineData(0, 30, 30)]
    [InlineData(60, 75, 60)]
    public void The_pace_is_the_lower_of_the_apps_target_and_the_displays_rate(int target, int display, int expected) =>
        Assert.Equal(expected, FramePacer.RateFor(target, display));

    [Fact]
    public void The_pace_is_set_only_when_it_changes_and_follows_a_display_change_within_a_check()
    {
        int display = 144;
        var applied = new List<int>();
        int reads = 0;
        var pacer = new FramePacer(() => { reads++; return display; }, applied.Add);

        for (int i = 0; i < 10; i++) pacer.Pace(60, unpaced: false);
        pacer.Pace(140, unpaced: false);
        Assert.Equal([60, 140], applied);
        Assert.Equal(1, reads);

        // The window moved to a 60 Hz monitor: the next check caps the pace there.
        display = 60;
        for (int i = 0; i < FramePacer.DisplayCheckFrames; i++) pacer.Pace(140, unpaced: false);
        Assert.Equal([60, 140, 60], applied);
        Assert.Equal(60, pacer.Rate);
    }

    [Fact]
    public void A_fixed_step_run_is_unpaced_and_never_asks_the_display()
    {
        var applied = new List<int>();
        var pacer = new FramePacer(() => throw new InvalidOperationException("no display asked"), applied.Add);
        for (int i = 0; i < 3 * FramePacer.DisplayCheckFrames; i++) pacer.Pace(140, unpaced: true);
        Assert.Equal([0], applied);
    }
}
