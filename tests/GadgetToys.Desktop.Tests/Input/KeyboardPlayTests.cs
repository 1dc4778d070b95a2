using System.Numerics;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Showcase;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Toys;

namespace GadgetToys.Desktop.Tests.Input;

/// <summary>The keys of every screen played into the real scenes as the host plays them, and what each does.</summary>
[Collection(AppStaticsCollection.Name)]
public sealed class KeyboardPlayTests : IDisposable
{
    public void Dispose() => GameHarness.ForgetRuns();

    // Each row: the screen, the keys (one token a frame) and what they lead to:
    //   focus=NAME  the keyboard is on the control of that name (none: on nothing);
    //   scene=N     the screen is still scene N; leaves=N  the loading screen opens for scene N;
    //   held=B      the gadget is held (the saber, the shock device) or burning (the lighter);
    //   popup=NAME  that popup is the one up (none: none is);  label=TEXT  the effects browser names TEXT.
    [Theory]
    [InlineData(SceneTable.MainMenu, "tab", "focus=PlaySaber")]
    [InlineData(SceneTable.MainMenu, "tab tab", "focus=PlayShock")]
    [InlineData(SceneTable.MainMenu, "down down", "focus=PlayShock")]
    [InlineData(SceneTable.MainMenu, "tab tab tab tab", "focus=Effects")]
    [InlineData(SceneTable.MainMenu, "tab tab tab tab tab right", "focus=Privacy")]
    [InlineData(SceneTable.MainMenu, "shift+tab", "focus=Setting_Btn")]
    [InlineData(SceneTable.MainMenu, "tab enter", "leaves=4")]
    [InlineData(SceneTable.MainMenu, "tab tab tab tab space", "leaves=9")]
    [InlineData(SceneTable.MainMenu, "esc wait:30", "scene=2")]
    [InlineData(SceneTable.MainMenu, "shift+tab shift+tab shift+tab enter wait:30", "focus=PolicyLink")]
    [InlineData(SceneTable.MainMenu, "shift+tab shift+tab shift+tab enter wait:30 esc", "popup=none")]
    [InlineData(SceneTable.SaberSelection, "tab", "focus=Item1")]
    [InlineData(SceneTable.SaberSelection, "tab enter", "leaves=6")]
    [InlineData(SceneTable.SaberSelection, "tab right right enter wait:2", "focus=Yes")]
    [InlineData(SceneTable.SaberSelection, "tab right right enter wait:2", "popup=popup_watch")]
    [InlineData(SceneTable.SaberSelection, "tab right right enter wait:2 esc", "popup=none")]
    [InlineData(SceneTable.SaberSelection, "esc", "leaves=2")]
    [InlineData(SceneTable.LightSaber, "space-down wait:10", "held=True")]
    [InlineData(SceneTable.LightSaber, "space-down wait:10 space-up wait:5", "held=False")]
    [InlineData(SceneTable.LightSaber, "enter-down wait:10", "held=True")]
    [InlineData(SceneTable.LightSaber, "tab", "focus=SVOption1")]
    [InlineData(SceneTable.LightSaber, "tab space-down wait:10", "held=False")]
    [InlineData(SceneTable.LightSaber, "shift+tab", "focus=Setting_Btn")]
    [InlineData(SceneTable.LightSaber, "tab tab tab tab tab tab tab space-down wait:10", "held=True")]
    [InlineData(SceneTable.LightSaber, "esc", "leaves=4")]
    [InlineData(SceneTable.ShockDevice, "space-down wait:10", "held=True")]
    [InlineData(SceneTable.Lighter, "space wait:40", "held=True")]
    [InlineData(SceneTable.Lighter, "space wait:40 space wait:20", "held=False")]
    [InlineData(SceneTable.Effects, "right", "label=Campfire")]
    [InlineData(SceneTable.Effects, "right", "focus=none")]
    // The first control in reading order is the previous-effect arrow, on the left half-way up.
    [InlineData(SceneTable.Effects, "tab enter wait:2", "label=FireRing")]
    [InlineData(SceneTable.Effects, "esc", "leaves=2")]
    public void A_key_does_on_its_screen_what_the_table_says(int scene, string keys, string outcome)
    {
        var rig = new KeyRig(scene).Play(keys);
        var (what, expected) = (outcome[..outcome.IndexOf('=')], outcome[(outcome.IndexOf('=') + 1)..]);
        switch (what)
        {
            case "focus":
                Assert.Equal(expected, rig.Focused?.GameObject.Name ?? "none");
                break;
            case "scene":
                Assert.Equal(int.Parse(expected), rig.Runtime.Scenes.ActiveIndex);
                break;
            case "leaves":
                Assert.Equal(SceneTable.Loading, rig.SceneAfter(40));
                Assert.Equal(int.Parse(expected), loading_controller.loadlevelindex);
                break;
            case "held":
                bool held = scene == SceneTable.Lighter
                    ? rig.Runtime.FindObjectsOfType<Lighter_Controller>().Single().Lighterison
                    : rig.Runtime.FindObjectOfType<LightSaber_Controller>()!.Light_Saber_Hold;
                Assert.Equal(bool.Parse(expected), held);
                break;
            case "popup":
                string[] popups = ["PrivacyPopup", "popup_watch", "popup_error"];
                var up = popups.Select(rig.Runtime.Find).Where(p => p is { ActiveInHierarchy: true }).Select(p => p!.Name).SingleOrDefault();
                Assert.Equal(expected, up ?? "none");
                break;
            case "label":
                var label = rig.Runtime.FindObjectOfType<VFXController>()!.vfxNameText!.Value;
                Assert.EndsWith(expected, label.Replace(" ", ""));
                break;
            default:
                throw new ArgumentException(outcome);
        }
        Assert.Empty(rig.Faults());
    }

    [Fact]
    public void The_hand_shows_over_a_control_that_reacts_and_the_arrow_elsewhere_as_the_UI_ray_cast_finds_them()
    {
        var rig = new KeyRig(SceneTable.MainMenu);
        var input = rig.Runtime.Input;
        var saber = rig.Runtime.Find("PlaySaber")!.GetComponent<Button>()!;
        var middle = KeyboardFocus.Middle(saber);
        bool HandAt(Vector2 at, bool present = true)
        {
            input.SetPointer(at, false, false, false, present);
            rig.Runtime.Step(GameHarness.Frame);
            return CursorRule.Hand(rig.Runtime, input, advertButton: null);
        }

        Assert.True(HandAt(middle));
        Assert.True(saber.IsHighlighted);
        // On the button's label: the label takes no touch, the button under it is still the one.
        Assert.True(HandAt(middle + new Vector2(60, 0)));
        // The sky between the buttons, and a mouse beside the phone.
        Assert.False(HandAt(new Vector2(40, 1200)));
        Assert.False(saber.IsHighlighted);
        Assert.False(HandAt(middle, present: false));
        // A button that no longer reacts (the menu is leaving) shows the arrow.
        saber.Enabled = false;
        Assert.False(HandAt(middle));
        // With an advert up, only its buttons count.
        Assert.True(CursorRule.Hand(rig.Runtime, input, _ => true));
        Assert.False(CursorRule.Hand(rig.Runtime, input, _ => false));
    }
}
