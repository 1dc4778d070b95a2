namespace GadgetToys.Game.Screens;

/// <summary>The loading screen's statics that other screens write before they load scene 1.</summary>
public class loading_controller
{
    /// <summary>The scene the loading screen opens when its bar is full.</summary>
    public static int loadlevelindex;
}
