namespace GadgetToys.Phone.Haptics;

/// <summary>The phone's haptic engine.</summary>
public interface IHaptics
{
    /// <summary>One short heavy-impact pulse.</summary>
    void HeavyImpact();
}
