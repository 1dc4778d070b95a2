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
    private readonly Dictionary<(EngineTexture Source, int Width, int Height), (RenderTexture2D Copy, int Used)> _copies = new();
    private int _generation;

    /// <summary>Starts a new generation: copies made or asked for to be made from now on count as in use.</summary>
    public void BeginGeneration() => _generation++;

    /// <summary>Frees every copy not made or asked for since <see cref="BeginGeneration"/>.</summary>
    public void Sweep()
    {
        foreach (var (key, entry) in _copies.Where(e => e.Value.Used != _generation).ToArray())
        {
            Raylib.UnloadRenderTexture(entry.Copy);
            _copies.Remove(key);
        }
    }

    /// <summary>Makes the copy unless it exists. Call outside any drawing to the window or a picture.</summary>
    public void Make(EngineTexture source, Texture2D uploaded, int width, int height)
    {
        if (_copies.TryGetValue((source, width, height), out var made))
        {
            _copies[(source, width, height)] = made with { Used = _generation };
            return;
        }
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
        _copies[(source, width, height)] = (copy, _generation);
    }

    /// <summary>The copy of <paramref name="source"/> at this size, stored bottom-up as render textures are.</summary>
    public bool TryGet(EngineTexture source, int width, int height, out Texture2D copy)
    {
        bool found = _copies.TryGetValue((source, width, height), out var entry);
        copy = entry.Copy.Texture;
        return found;
    }

    public void Dispose()
    {
        foreach (var entry in _copies.Values) Raylib.UnloadRenderTexture(entry.Copy);
        _copies.Clear();
    }
}
