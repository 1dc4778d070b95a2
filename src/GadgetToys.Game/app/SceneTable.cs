namespace GadgetToys.Game.App;

/// <summary>The build indices and names of the app's scenes.</summary>
public static class SceneTable
{
    public const int Splash = 0;
    public const int Loading = 1;
    public const int MainMenu = 2;
    public const int ShockSelection = 3;
    public const int SaberSelection = 4;
    public const int LighterSelection = 5;
    public const int LightSaber = 6;
    public const int ShockDevice = 7;
    public const int Lighter = 8;
    public const int Effects = 9;

    /// <summary>The main menu is also loaded by this name.</summary>
    public const string MainMenuName = "Main menu";

    /// <summary>Where a plain start of the app goes: the splash, whose ads coordinator leads on to the main menu.</summary>
    public const int FirstScene = Splash;

    /// <summary>Scenes in the build table, numbered 0 to <see cref="Count"/> - 1 (a constant: the host checks a scene number before it loads any of the game).</summary>
    public const int Count = Effects + 1;

    /// <summary>Name of each scene, by build index.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Splash", "Loading", MainMenuName, "Shock device selection", "Light saber selection",
        "Lighter selection", "Light saber", "Shock device", "Lighter",
        "Effects",
    ];
}
