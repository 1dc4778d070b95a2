using System.Numerics;
using GadgetToys.Desktop.Native;
using Color32 = GadgetToys.Engine.Mathematics.Color32;
using Raylib_cs;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Opaque pictures that the screen shows enlarged (a 540 x 960 background on a 1080 x 1920 phone),
/// smoothed once to their on-screen size. Drawn texel on pixel, the copy needs no smoothing per
/// frame, which on a software renderer is the dearest part of filling a screen. Each is smoothed into
/// a render texture, then read back and stored blue first as the window is, so that it is copied
/// onto the window as plain memory (<see cref="WindowBlit"/>) rather than drawn.
/// </summary>
internal sealed unsafe class ScaledCopyCache(Gl gl) : IDisposable
{
    // The copy, and the render texture it is when it could not be stored blue first.
    private readonly GenerationStore<(EngineTexture Source, int Width, int Height), (Texture2D Texture, RenderTexture2D Target)> _copies = new();

    /// <summary>Starts a new generation: copies made or asked for from now on count as in use.</summary>
    public void BeginGeneration() => _copies.BeginGeneration();

    /// <summary>Frees every copy not made or asked for since <see cref="BeginGeneration"/>.</summary>
    public void Sweep() => _copies.Sweep(Unload);

    /// <summary>Makes the copy unless it exists. Call outside any drawing to the window or a picture.</summary>
    public void Make(EngineTexture source, Texture2D uploaded, int width, int height)
    {
        if (_copies.TryGet((source, width, height), out _)) return;
        var copy = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(copy)) return;
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(copy);
        Rlgl.DisableColorBlend();
        Quads.Draw(uploaded, new Vector2(0, height), new Vector2(width, height), new Vector2(width, 0), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(uploaded, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        if (BlueFirst(copy) is { } blueFirst)
        {
            Raylib.UnloadRenderTexture(copy);
            _copies.Set((source, width, height), (blueFirst, default));
            return;
        }
        Raylib.SetTextureFilter(copy.Texture, TextureFilter.Point);
        _copies.Set((source, width, height), (copy.Texture, copy));
    }

    // The render texture's pixels (bottom-up rows) uploaded again blue first, point-sampled; null without the blue-first path.
    private Texture2D? BlueFirst(RenderTexture2D copy)
    {
        if (gl.TexImage2D is null) return null;
        var image = Raylib.LoadImageFromTexture(copy.Texture);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            return TextureCache.UploadBlueFirst(gl, new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height), image.Width, image.Height, smooth: false);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Unload((Texture2D Texture, RenderTexture2D Target) copy)
    {
        if (copy.Target.Id != 0) Raylib.UnloadRenderTexture(copy.Target);
        else Raylib.UnloadTexture(copy.Texture);
    }

    /// <summary>The copy of <paramref name="source"/> at this size, stored bottom-up as render textures are.</summary>
    public bool TryGet(EngineTexture source, int width, int height, out Texture2D copy)
    {
        bool found = _copies.TryGet((source, width, height), out var entry);
        copy = entry.Texture;
        return found;
    }

    public void Dispose()
    {
        _copies.Clear(Unload);
    }
}
