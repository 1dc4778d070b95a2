using GadgetToys.Engine.Core;

namespace GadgetToys.Desktop.Hosting;

/// <summary>What the host needs from the app it runs: its build settings and its scene table.</summary>
internal interface IAppEntry
{
    /// <summary>The torch library's Android class name, a build setting of the app.</summary>
    string TorchClassName { get; }

    /// <summary>The scene a run starts in when the command line names none.</summary>
    int FirstScene { get; }

    /// <summary>Registers the app's scenes in the runtime's build table.</summary>
    void RegisterScenes(Runtime runtime);

    /// <summary>The GLSL fragment source of the shader a material names, or null if the app has none by that name.</summary>
    string? ShaderSource(string name);
}
