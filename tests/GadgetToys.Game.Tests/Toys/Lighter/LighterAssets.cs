using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>
/// The lighter scene's pictures and sounds, drawn once for the whole test run from the scene's own
/// list and handed to each new runtime's asset cache before the scene is built, so that every test
/// does not draw eight lighters again.
/// </summary>
internal static class LighterAssets
{
    private static readonly Lazy<GameAssets> Made = new(() => GameAssets.MakeAll(LighterScene.Needs(new MemoryPreferences())));

    public static void Prime(Runtime runtime) => GameAssets.Of(runtime).AdoptFrom(Made.Value);
}
