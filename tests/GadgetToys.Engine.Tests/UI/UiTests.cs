using Xunit.Sdk;

namespace GadgetToys.Engine.Tests.UI;

/// <summary>
/// Tests on <see cref="UiScene"/>s made through <see cref="Scene"/>: when the test ends, no scene may
/// have logged an error line (a handler's exception is one) that the test did not declare with
/// <see cref="UiScene.ExpectError"/>.
/// </summary>
public abstract class UiTests : IDisposable
{
    private readonly List<UiScene> _scenes = new();

    protected UiScene Scene(int screenWidth = 1080, int screenHeight = 1920)
    {
        var scene = new UiScene(screenWidth, screenHeight);
        _scenes.Add(scene);
        return scene;
    }

    public void Dispose()
    {
        var unexpected = _scenes.SelectMany(s => s.UnexpectedErrors()).ToList();
        if (unexpected.Count > 0)
            throw new XunitException($"The run logged {unexpected.Count} error line(s) that the test did not expect:\n  " + string.Join("\n  ", unexpected));
    }
}
