/*
 * Feeds Synth.CrossfadeLoop a sine that cannot loop by itself and checks the result's length, its
 * step at the wrap and its largest inner step.
 */
using GadgetToys.Game.Sound;

namespace GadgetToys.Game.Tests.Sound;

public class SynthTests
{
    [Fact]
    public void CrossfadeLoop_MakesAnyRenderWrapSmoothly()
    {
        // A slow sine that does not fit the loop length: cut plainly, its wrap would jump by about 1.
        int start = 100, length = 4801, fade = 960;
        var render = new float[start + length + fade];
        for (int i = 0; i < render.Length; i++) render[i] = (float)Math.Sin(2 * Math.PI * 7.3 * i / 48000);

        float[] loop = Synth.CrossfadeLoop(render, start, length, fade);

        Assert.Equal(length, loop.Length);
        double maxStep = 0;
        for (int i = 1; i < length; i++) maxStep = Math.Max(maxStep, Math.Abs(loop[i] - loop[i - 1]));
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= maxStep, "the wrap steps further than any frame inside the loop");
        // The bare sine steps by about 0.001 a frame at most, so the blend may reach ten times
        // that.
        Assert.True(maxStep < 0.01, "the crossfade itself bends the signal");
        // The render holds exactly start + length + fade frames; starting one later needs a frame
        // past its end.
        Assert.Throws<ArgumentException>(() => Synth.CrossfadeLoop(render, start + 1, length, fade));
    }
}
