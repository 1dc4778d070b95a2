namespace GadgetToys.Game.Art;

/// <summary>The five background pictures a gadget scene cycles through with its background button.</summary>
internal enum BackgroundSet
{
    /// <summary>Night skies and glowing scenery for the light saber.</summary>
    LightSaber,
    /// <summary>Machined, electric surfaces for the shock device.</summary>
    ShockDevice,
    /// <summary>Warm, close surfaces for the lighters.</summary>
    Lighter,
}
