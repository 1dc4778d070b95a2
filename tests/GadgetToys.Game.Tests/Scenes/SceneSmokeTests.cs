/*
 * Holds and releases the saber and then the shock device for a second each, with torch and
 * vibration on, and fails with the text of every log entry above or below Info.
 */
using GadgetToys.Engine.Logging;

namespace GadgetToys.Game.Tests.Scenes;

public class SceneSmokeTests
{
    [Fact]
    public void Smoke()
    {
        var s = GadgetScene.Saber(GadgetScene.Feedback(true, true));
        s.Press();
        s.Wait(1f);
        s.Release();
        s.Wait(1f);
        var k = GadgetScene.Shock(GadgetScene.Feedback(true, true));
        k.Press();
        k.Wait(1f);
        k.Release();
        k.Wait(1f);
        var errors = s.Runtime.Log.Entries.Concat(k.Runtime.Log.Entries).Where(e => e.Level != LogLevel.Info).Select(e => e.Text).ToArray();
        Assert.Empty(errors);
    }
}
