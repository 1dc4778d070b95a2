using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Settings;

/// <summary>
/// The settings drawer's reduce-motion switch, beside the panel's own four: a click stores "on" or
/// "off" under "ReduceMotion" (<see cref="MotionPreference"/>) and shows the state's icon. Whoever
/// moves the picture reads the key when it moves it, so the switch acts at once.
/// </summary>
internal sealed class MotionSwitch : Component
{
    /// <summary>The switch's icon.</summary>
    public Image Icon = null!;
    /// <summary>Shown while motion plays.</summary>
    public Sprite Motion_on_im = null!;
    /// <summary>Shown while motion is reduced.</summary>
    public Sprite Motion_off_im = null!;
    /// <summary>The panel's click.</summary>
    public AudioSource Click = null!;

    /// <inheritdoc/>
    protected override void Start() => ShowState();

    /// <summary>The switch's click: motion reduced becomes motion playing, and the other way.</summary>
    public void Motion_Click()
    {
        Click.Play();
        Runtime.Preferences.SetString(MotionPreference.Key, MotionPreference.IsReduced(Runtime.Preferences) ? PrefKeys.Off : PrefKeys.On);
        ShowState();
    }

    private void ShowState() => Icon.Sprite = MotionPreference.IsReduced(Runtime.Preferences) ? Motion_off_im : Motion_on_im;
}
