using GadgetToys.Engine.Core;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Screens;

/// <summary>The lighter selection screen.</summary>
internal sealed class locksystem3 : UnlockScreen
{
    public GameObject Glow1 = null!;
    public GameObject Glow2 = null!;
    public GameObject Glow3 = null!;
    public GameObject Glow4 = null!;

    /// <summary>Which lock was tapped last on this screen: 0 none, 1 to 4.</summary>
    public static int state_click_truck;

    /// <inheritdoc/>
    protected override IReadOnlyList<PrefKey> LockKeys => PrefKeys.LighterLocks;
    /// <inheritdoc/>
    protected override PrefKey SelectionKey => PrefKeys.LighterSelected;
    /// <inheritdoc/>
    protected override int TargetScene => SceneTable.Lighter;
    /// <inheritdoc/>
    protected override int ClickState { get => state_click_truck; set => state_click_truck = value; }
    /// <inheritdoc/>
    protected override GameObject Glow(int n) => n switch { 1 => Glow1, 2 => Glow2, 3 => Glow3, _ => Glow4 };
}
