using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Settings;

/// <summary>
/// The master volume's slider in the settings drawer: shows the stored volume, sets and stores it
/// when dragged, and follows the volume when the keys change it.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>The slider, 0 to 1.</summary>
    public Slider Slider = null!;

    private AudioMixer _mixer = null!;

    protected override void Start()
    {
        _mixer = Runtime.Service<AudioMixer>();
        MasterVolumeSetting.Apply(Runtime);
        Slider.SetValueWithoutNotify(_mixer.MasterVolume);
        Slider.OnValueChanged.AddListener(v => MasterVolumeSetting.Set(Runtime, v));
    }

    protected override void Update()
    {
        if (Slider.Value != _mixer.MasterVolume) Slider.SetValueWithoutNotify(_mixer.MasterVolume);
    }
}
