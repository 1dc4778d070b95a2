using System.Numerics;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>Lighting the lighter: a drag from shut into the window, and the exact window bounds.</summary>
public sealed class LighterIgnitionTests
{
    public static TheoryData<RuntimePlatform, bool, bool> Feedback => new()
    {
        { RuntimePlatform.Android, true, true },
        { RuntimePlatform.Android, true, false },
        { RuntimePlatform.Android, false, true },
        { RuntimePlatform.Android, false, false },
        { RuntimePlatform.IPhone, true, true },
        { RuntimePlatform.Desktop, true, true },
    };

    [Theory]
    [MemberData(nameof(Feedback))]
    public void A_drag_from_shut_into_the_window_lights_the_flame_and_swings_the_lid_open(RuntimePlatform platform, bool flash, bool vibration)
    {
        var r = new LighterRig(platform, flash, vibration);
        var c = r.Controller;
        Assert.Equal(0f, r.LidAngle);
        Assert.False(r.Flame.ActiveSelf);
        Assert.True(c.indecation!.ActiveSelf);

        // The lid follows the finger clockwise from the first step, and lights once inside the window.
        r.H.Press(r.Grip(LighterRig.ShutGrip));
        Assert.True(c.LightClose.IsPlaying);
        r.H.MoveTo(r.Grip(LighterRig.ShutGrip - 4f));
        Assert.Equal(356f, r.LidAngle, 0.05f);
        Assert.False(c.Light_Saber_Hold);
        float a = LighterRig.ShutGrip - 4f;
        while (!c.Light_Saber_Hold && a > LighterRig.ShutGrip - 60f)
        {
            a -= 2f;
            r.H.MoveTo(r.Grip(a));
        }
        long litFrame = r.Rt.Time.FrameCount;
        Assert.True(c.Light_Saber_Hold);
        Assert.True(c.Lighterison);
        Assert.Equal(LighterRig.ShutGrip - 28f, a, 0.01f); // lit on the frame after the lid passed below 336
        Assert.True(r.Flame.ActiveSelf);
        Assert.True(c.Lightup.IsPlaying);
        Assert.True(c.Lightfire.IsPlaying);
        Assert.True(c.Lightfire.Loop);
        Assert.Equal(0.5f, r.Shake, 0.02f);
        Assert.False(c.indecation.ActiveSelf);
        Assert.False(c.IsmoveAble);

        r.H.Wait(0.1f);
        Assert.Equal(270f, r.LidAngle, 0.01f);
        Assert.True(c.OnecycleCompleted);
        r.H.Wait(0.1f);
        Assert.Equal(1f, r.Flame.Transform.LocalScale.Y);
        r.H.Release();
        // Lifting the finger once the lighter burns neither shuts the lid nor puts the flame out.
        r.H.Wait(1f);
        Assert.True(c.Light_Saber_Hold);
        Assert.Equal(270f, r.LidAngle, 0.01f);
        Assert.Equal(0, r.MouseUpBack);

        // 1.2 s of burning: the torch alternates every 0.05 s (3 frames) and a haptic comes every 0.15 s (9 frames).
        var torch = r.H.Phone.TorchCalls;
        var pulses = r.H.Phone.Pulses;
        bool phone = platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
        if (flash && platform == RuntimePlatform.Android)
        {
            Assert.InRange(torch.Count, 20, 30);
            Assert.Equal(litFrame, torch[0].Frame);
            for (int i = 0; i < torch.Count; i++)
            {
                Assert.Equal(i % 2 == 0 ? "on" : "off", torch[i].Call);
                if (i > 0) Assert.Equal(3, torch[i].Frame - torch[i - 1].Frame);
            }
        }
        else
        {
            // iOS starts the blink too, but there is no torch bridge to reach.
            Assert.Empty(torch);
        }
        if (vibration && phone)
        {
            Assert.InRange(pulses.Count, 7, 10);
            Assert.Equal(litFrame, pulses[0]);
            for (int i = 1; i < pulses.Count; i++) Assert.Equal(9, pulses[i] - pulses[i - 1]);
        }
        else
        {
            Assert.Empty(pulses);
        }
    }

    [Theory]
    [InlineData(270f, false)]
    [InlineData(270.01f, true)]
    [InlineData(300f, true)]
    [InlineData(335.99f, true)]
    [InlineData(336f, false)]
    public void Only_an_angle_strictly_inside_the_window_lights_the_lighter(float angle, bool lights)
    {
        var r = new LighterRig();
        r.Lid.LocalEulerAngles = new Vector3(0f, 0f, angle);
        r.H.Step();
        Assert.Equal(lights, r.Controller.Light_Saber_Hold);
        Assert.Equal(lights, r.Flame.ActiveSelf);
        Assert.Equal(!lights, r.Controller.AllowToreturn);
        r.H.Wait(0.2f);
        Assert.Equal(lights ? 270f : angle, r.LidAngle, 0.01f);
    }

    [Fact]
    public void The_flame_grows_from_the_wick_and_keeps_burning_there()
    {
        var r = new LighterRig();
        var wick = r.Flame.Transform.Position;
        r.Ignite();
        r.H.Wait(0.5f);
        // The flame's own particles; the wisp of smoke over it rises slowly and is left out.
        var systems = r.Flame.GetComponentsInChildren<GadgetToys.Engine.Particles.ParticleSystem>().Where(p => p.GameObject.Name != "Smoke").ToList();
        Assert.Equal(2, systems.Count);
        foreach (var ps in systems)
        {
            Assert.True(ps.ParticleCount > 5, $"{ps.GameObject.Name} has {ps.ParticleCount} particles");
            foreach (var p in ps.Particles)
            {
                // Rising from the wick: never below it, never more than two lid heights above it, and near its axis.
                Assert.InRange(p.Position.Y - wick.Y, -0.05f, 2.6f);
                Assert.InRange(p.Position.X - wick.X, -0.5f, 0.5f);
            }
        }

        // The flicker keeps the body moving while the flame object's own scale stays where the tween left it.
        var body = r.Flame.Transform.Children.Single(t => t.GameObject.Name == "FlameBody");
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            r.H.Step();
            seen.Add(body.LocalScale.Y);
            Assert.Equal(Vector3.One, r.Flame.Transform.LocalScale);
        }
        Assert.True(seen.Count > 5);
    }
}
