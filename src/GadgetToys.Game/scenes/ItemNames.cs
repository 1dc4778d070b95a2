namespace GadgetToys.Game.Scenes;

/// <summary>The short names of each gadget's eight items, shown on their cards and in the unlock popup.</summary>
internal static class ItemNames
{
    private static readonly string[] Sabers = ["Nova", "Ember", "Warden", "Crescent", "Aurum", "Tesla", "Comet", "Vanguard"];
    private static readonly string[] Shockers = ["Spark", "Volt", "Surge", "Arc", "Bolt", "Static", "Pulse", "Storm"];
    private static readonly string[] Lighters = ["Chrome", "Brass", "Ruby", "Filigree", "Onyx", "Regal", "Ranger", "Copper"];

    /// <summary>The name of item <paramref name="index"/> (0 to 7) of <paramref name="gadget"/>.</summary>
    public static string Of(Gadget gadget, int index) => (gadget switch
    {
        Gadget.LightSaber => Sabers,
        Gadget.ShockDevice => Shockers,
        _ => Lighters,
    })[index];
}
