namespace GadgetToys.Game.Scenes;

/// <summary>The three gadgets, each with its selection screen and its scene.</summary>
internal enum Gadget
{
    /// <summary>The light saber (selection screen 4, scene 6).</summary>
    LightSaber,
    /// <summary>The shock device (selection screen 3, scene 7).</summary>
    ShockDevice,
    /// <summary>The flip-lid lighters (selection screen 5, scene 8).</summary>
    Lighter,
}
