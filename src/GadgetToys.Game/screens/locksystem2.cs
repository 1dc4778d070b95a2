using GadgetToys.Engine.Core;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Screens;

/// <summary>The light saber selection screen.</summary>
internal sealed class locksystem2 : UnlockScreen
{
    public GameObject glow1 = null!;
    public GameObject glow2 = null!;
    public GameObject glow3 = null!;
    public GameObject glow4 = null!;

    /// <summary>Which lock was tapped last on this screen: 0 none, 1 to 4.</summary>
    public static int state_click_truck;

    /// <inheritdoc/>
    protected override IReadOnlyList<PrefKey> LockKeys => PrefKeys.SaberLocks;
    /// <inheritdoc/>
    protected override PrefKey SelectionKey => PrefKeys.SaberSelected;
    /// <inheritdoc/>
    protected override int TargetScene => SceneTable.LightSaber;
    /// <inheritdoc/>
    protected override int ClickState { get => state_click_truck; set => state_click_truck = value; }
    /// <inheritdoc/>
    protected override GameObject Glow(int n) => n switch { 1 => glow1, 2 => glow2, 3 => glow3, _ => glow4 };
}
