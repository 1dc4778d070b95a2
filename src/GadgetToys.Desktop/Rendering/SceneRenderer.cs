using GadgetToys.Engine.Core;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Draws the game's frame into the phone screen's picture; the runtime calls it after the camera
/// stage of every step. The engine's camera, sprites, materials, 2D lights, lines, particles and UI
/// canvas are drawn here once the host learns them; until then the phone shows the background.
/// </summary>
internal sealed class SceneRenderer : IFrameSystem
{
    /// <summary>The background without a camera: the scene editor's default sky blue.</summary>
    public static readonly Color DefaultBackground = new(49, 77, 121, 255);

    private readonly PhoneScreenTarget _screen;
    private readonly Runtime _runtime;

    public SceneRenderer(Runtime runtime, PhoneScreenTarget screen)
    {
        _runtime = runtime;
        _screen = screen;
    }

    /// <summary>What the phone screen is cleared to before the scene is drawn.</summary>
    public Color Background { get; set; } = DefaultBackground;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    public void RunFrame()
    {
        Raylib.BeginTextureMode(_screen.Target);
        Raylib.ClearBackground(Background);
        DrawScene();
        Raylib.EndTextureMode();
        FramesDrawn++;
    }

    // The component renderer goes here, in this order: camera (clear colour, view of the world in
    // phone pixels), sprites and materials by sorting layer and order, 2D lights, line renderers,
    // particles, then the UI canvas on top in screen space. It reads the scene through _runtime.
    private void DrawScene()
    {
        _ = _runtime;
    }
}
