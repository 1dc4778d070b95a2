using System.Numerics;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>A finger over any UI element is not a finger on the lighter, in every phase of a touch.</summary>
public sealed class LighterUiTests
{
    public enum Phase { Press, Drag, Release }

    public static TheoryData<int, Phase> Cases => new()
    {
        { 1, Phase.Press }, { 1, Phase.Drag }, { 1, Phase.Release },
        { 8, Phase.Press }, { 8, Phase.Drag }, { 8, Phase.Release },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_touch_phase_over_the_ui_is_ignored(int lighter, Phase phase)
    {
        var r = new LighterRig(selected: lighter);
        bool open = r.Variant is not null;
        float grip = open ? LighterRig.OpenGrip : LighterRig.ShutGrip;
        // A shut lid turns clockwise (decreasing angles about the hinge), the resting-open one back counterclockwise.
        float dir = open ? 1f : -1f;
        var click = r.Controller.LightClose;
        float rest = r.LidAngle;
        void CoverScreen() => r.Cover(Vector2.Zero, new Vector2(1080f, 1920f));

        if (phase == Phase.Press) CoverScreen();
        r.H.Press(r.Grip(grip));
        Assert.Equal(phase != Phase.Press, click.IsPlaying);
        r.H.MoveTo(r.Grip(grip + dir * 2f));
        r.H.MoveTo(r.Grip(grip + dir * 4f));
        float reached = r.LidAngle;
        Assert.Equal(phase == Phase.Press ? rest : Turned(rest, dir * 4f), reached, 0.05f);

        if (phase == Phase.Drag) CoverScreen();
        r.H.MoveTo(r.Grip(grip + dir * 6f));
        r.H.MoveTo(r.Grip(grip + dir * 8f));
        float expected = phase == Phase.Release ? Turned(rest, dir * 8f) : reached;
        Assert.Equal(expected, r.LidAngle, 0.05f);

        if (phase == Phase.Release) CoverScreen();
        r.Drain();
        r.H.Release();
        r.H.Wait(0.3f);
        // No return tween: no click, no log line, the lid where the finger left it.
        Assert.False(click.IsPlaying);
        Assert.Equal(0, r.MouseUpBack);
        Assert.Equal(expected, r.LidAngle, 0.05f);
        Assert.False(r.Controller.Light_Saber_Hold);
    }

    private static float Turned(float from, float by) => (from + by + 360f) % 360f;
}
