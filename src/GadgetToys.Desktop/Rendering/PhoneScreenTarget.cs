using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The off-screen picture of the phone screen, at the phone's own resolution. While frames are drawn
/// straight into the window it is not needed, and <see cref="Release"/> gives its memory back (a
/// colour and a depth buffer, 4 MB at 540 x 960, 16 MB at 1080 x 1920); it is made again on use.
/// </summary>
internal sealed class PhoneScreenTarget : IDisposable
{
    private RenderTexture2D _target;

    public PhoneScreenTarget(int width, int height)
    {
        Width = width;
        Height = height;
        Load();
    }

    public int Width { get; }
    public int Height { get; }

    public RenderTexture2D Target
    {
        get
        {
            if (_target.Id == 0) Load();
            return _target;
        }
    }

    public Texture2D Texture => Target.Texture;

    /// <summary>Whether the picture could be made (checked once, at start).</summary>
    public bool IsValid => Raylib.IsRenderTextureValid(Target);

    /// <summary>Frees the picture until it is used again.</summary>
    public void Release() => Dispose();

    private void Load()
    {
        _target = Raylib.LoadRenderTexture(Width, Height);
        // Scaled to the window, the picture is smoothed rather than blocky; at 1:1 this changes nothing.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
