using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>The off-screen picture of the phone screen, at the phone's own resolution.</summary>
internal sealed class PhoneScreenTarget : IDisposable
{
    private RenderTexture2D _target;

    public PhoneScreenTarget(int width, int height)
    {
        Width = width;
        Height = height;
        _target = Raylib.LoadRenderTexture(width, height);
        // Scaled to the window, the picture is smoothed rather than blocky; at 1:1 this changes nothing.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public int Width { get; }
    public int Height { get; }
    public RenderTexture2D Target => _target;
    public Texture2D Texture => _target.Texture;
    public bool IsValid => Raylib.IsRenderTextureValid(_target);

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
