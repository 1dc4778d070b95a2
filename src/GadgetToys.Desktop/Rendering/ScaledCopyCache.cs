using System.Numerics;
using Raylib_cs;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Opaque pictures that the screen shows enlarged (a 540 x 960 background on a 1080 x 1920 phone),
/// smoothed once to their on-screen size. Drawn texel on pixel, the copy needs no smoothing per
/// frame, which on a software renderer is the dearest part of filling a screen.
/// </summary>
internal sealed class ScaledCopyCache : IDisposable
{
    private readonly GenerationStore<(EngineTexture Source, int Width, int Height), RenderTexture2D> _copies = new();

    /// <summary>Starts a new generation: copies made or asked for from now on count as in use.</summary>
    public void BeginGeneration() => _copies.BeginGeneration();

    /// <summary>Frees every copy not made or asked for since <see cref="BeginGeneration"/>.</summary>
    public void Sweep() => _copies.Sweep(static copy => Raylib.UnloadRenderTexture(copy));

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
        Raylib.SetTextureFilter(copy.Texture, TextureFilter.Point);
        _copies.Set((source, width, height), copy);
    }

    /// <summary>The copy of <paramref name="source"/> at this size, stored bottom-up as render textures are.</summary>
    public bool TryGet(EngineTexture source, int width, int height, out Texture2D copy)
    {
        bool found = _copies.TryGet((source, width, height), out var target);
        copy = target.Texture;
        return found;
    }

    public void Dispose()
    {
        _copies.Clear(static copy => Raylib.UnloadRenderTexture(copy));
    }
}
