using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Sound;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>
/// The lighter scene's pictures and sounds, drawn once for the whole test run and handed to each new
/// runtime's asset cache before the scene is built, so that every test does not draw eight lighters
/// again. Keys are the scene's; a key that drifts only costs time, the scene then draws its own.
/// </summary>
public static class LighterAssets
{
    private static readonly Lazy<(string Key, object Asset)[]> Made = new(() =>
    {
        var list = new List<(string, object)>();
        for (int i = 0; i < LighterArt.DesignCount; i++) list.Add(($"lighter{i}", LighterArt.Create(i)));
        list.Add(("sound.LightClose", LighterSounds.LightClose()));
        list.Add(("sound.Lightup", LighterSounds.Lightup()));
        list.Add(("sound.Lightfire", LighterSounds.Lightfire()));
        list.Add(("flamePuff", EffectArt.FlamePuff()));
        list.Add(("softDot", EffectArt.SoftDot()));
        list.Add(("lightGlow", EffectArt.LightGlow()));
        list.Add(("background1", BackgroundArt.Background(1)));
        return list.ToArray();
    });

    public static void Prime(Runtime runtime)
    {
        var assets = GameAssets.Of(runtime);
        foreach (var (key, asset) in Made.Value) assets.Get(key, () => asset);
    }
}
