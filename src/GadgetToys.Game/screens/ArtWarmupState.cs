using GadgetToys.Game.App;

namespace GadgetToys.Game.Screens;

/// <summary>The run's drawing-ahead work, kept as a service of the runtime.</summary>
public sealed class ArtWarmupState
{
    /// <summary>Tests that do not need the drawing ahead switch it off, so they keep the cores to themselves.</summary>
    public bool Disabled { get; set; }
    internal Task<GameAssets>? Work { get; set; }
    internal bool Taken { get; set; }
}
