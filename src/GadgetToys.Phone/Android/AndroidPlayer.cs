namespace GadgetToys.Phone.Android;

/// <summary>Names of the engine's own class on the Android side, through which the app reaches its activity.</summary>
public static class AndroidPlayer
{
    /// <summary>The engine's Android player class.</summary>
    public const string ClassName = "com.gadgettoys.player.GamePlayer";
    /// <summary>Its static field that holds the current activity.</summary>
    public const string CurrentActivityField = "currentActivity";
}
