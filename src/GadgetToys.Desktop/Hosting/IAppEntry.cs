using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Hosting;

/// <summary>What the host needs from the app it runs: its build settings and its scene table.</summary>
internal interface IAppEntry
{
    /// <summary>The torch library's Android class name, a build setting of the app.</summary>
    string TorchClassName { get; }

    /// <summary>The scene a run starts in when the command line names none.</summary>
    int FirstScene { get; }

    /// <summary>
    /// The scene an app that quit shows when it is opened again in the same process (a monkey run
    /// goes on after the app's exit button): its process-wide services, such as the advert
    /// coordinator that leads on from the splash, are still running, so this is past them.
    /// </summary>
    int ReopenScene { get; }

    /// <summary>Registers the app's scenes in the runtime's build table.</summary>
    void RegisterScenes(Runtime runtime);

    /// <summary>
    /// How many scenes <see cref="RegisterScenes"/> registers, numbered from 0; known without making a
    /// runtime, so that a bad --scene is refused at once, before the window opens.
    /// </summary>
    int SceneCount { get; }

    /// <summary>Starts making a scene's pictures and sounds off the main thread, while the window opens; what is slow to make may be kept in <paramref name="cache"/> (null: none) for later starts.</summary>
    Task<object?> PrepareScene(int scene, IPreferences preferences, IBlobCache? cache);

    /// <summary>Work the app started at start-up that goes on after the first frame (the music, say); done when it is.</summary>
    Task BackgroundWork { get; }

    /// <summary>Hands what <see cref="PrepareScene"/> made to the runtime, on the main thread, before the scene loads.</summary>
    void UsePrepared(Runtime runtime, object? prepared);

    /// <summary>The GLSL fragment source of the shader a material names, or null if the app has none by that name.</summary>
    string? ShaderSource(string name);
}
