/*
 * Checks toggles alone and in a group, both with taps that travel through the pointer and the
 * event system and with values set from code. Listeners record the changes, so the tests can tell
 * a silent change from one that raises the event, and see in what order grouped toggles report.
 */
using System.Numerics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

public class ToggleTests : UiTests
{
    [Fact]
    public void Clicks_flip_the_toggle_raise_its_event_and_show_its_checkmark()
    {
        var ui = Scene();
        var toggle = ui.Add<Image>("option", Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Toggle>();
        var check = ui.Add<Image>("check", Vector2.Zero, new Vector2(100, 100), toggle.GetComponent<RectTransform>());
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(check.Enabled);

        ui.Tap(new Vector2(540, 960));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The checkmark is visible now and is the front-most hit, so this click has to reach the
        // toggle from its child.
        ui.Tap(new Vector2(540, 960));
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        toggle.Interactable = false;
        ui.Tap(new Vector2(540, 960));

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_the_last_one_on_stays_on()
    {
        var ui = Scene();
        var group = ui.Runtime.CreateObject("group").AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop, so each listener captures its own name.
            var name = $"t{i}";
            toggles[i] = ui.Add<Image>(name, new Vector2(0, i * 300), new Vector2(200, 200)).GameObject.AddComponent<Toggle>();
            toggles[i].Group = group;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{name}={on}"));
        }

        toggles[0].IsOn = true;
        ui.Tap(new Vector2(540, 1260));   // t1
        ui.Tap(new Vector2(540, 1260));   // t1 again: stays on
        toggles[1].IsOn = false;          // and from code too
        // The toggle being replaced reports before the new one, and neither the second tap nor the
        // write from code adds an entry.
        Assert.Equal(new[] { "t0=True", "t0=False", "t1=True" }, log);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));

        group.AllowSwitchOff = true;
        ui.Tap(new Vector2(540, 1260));
        Assert.False(group.AnyTogglesOn());
    }
}
