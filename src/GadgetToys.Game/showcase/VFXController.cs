using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Showcase;

/// <summary>
/// Browses effects with the keyboard. Each topic is an object whose direct children are its effects;
/// one topic and one effect in it are shown at a time. A and D (or the left and right arrows) step
/// through the effects, W and S (or up and down) through the topics, wrapping at both ends; a new
/// topic starts at its first effect, and the camera jumps to the topic's viewpoint.
/// </summary>
internal sealed class VFXController : Component
{
    /// <summary>A viewpoint and the tag of the topic it belongs to.</summary>
    public struct CameraInfo
    {
        /// <summary>The camera takes this transform's world position and rotation.</summary>
        public Transform targetTransform;
        /// <summary>The tag of the topic object this viewpoint belongs to.</summary>
        public string tagName;
    }

    /// <summary>The topics, in browsing order.</summary>
    public List<GameObject> topic = new();
    /// <summary>The direct children of the selected topic, rebuilt on every change.</summary>
    public List<GameObject> allEffectsInTopic = new();
    /// <summary>The effect shown; none until the first one is activated.</summary>
    public GameObject? selectedVfx;
    /// <summary>The topic shown.</summary>
    public GameObject? selectedTopic;
    /// <summary>Index of the selected topic in <see cref="topic"/>; its editor value is the topic shown first.</summary>
    public int currSelectedArea;
    /// <summary>Index of the selected effect in <see cref="allEffectsInTopic"/>.</summary>
    public int currSelectChild;
    /// <summary>Names the topic and the effect; optional.</summary>
    public Text? vfxNameText;
    /// <summary>Viewpoints, looked up by topic tag.</summary>
    public CameraInfo[] cI = [];
    /// <summary>The camera moved to the viewpoints: the scene's main camera.</summary>
    public Camera? cam;

    /// <inheritdoc/>
    protected override void Start()
    {
        cam = Camera.FindMain(Runtime);
        ActivateArea();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left)) ChangeVFX(false);
        else if (input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Right)) ChangeVFX(true);
        if (input.GetKeyDown(Key.W) || input.GetKeyDown(Key.Up)) ChangeArea(false);
        else if (input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Down)) ChangeArea(true);
    }

    /// <summary>Shows the selected topic with its first effect, hides the others and moves the camera to it.</summary>
    public void ActivateArea()
    {
        for (int i = 0; i < topic.Count; i++)
        {
            var e = topic[i];
            // An editor list can hold a missing entry; it has nothing to show or hide.
            if (e is null) continue;
            if (topic.IndexOf(e) != currSelectedArea)
            {
                e.SetActive(false);
                continue;
            }
            selectedTopic = e;
            e.SetActive(true);
            currSelectChild = 0;
            ActivateVFX(AllInTopic());
            SetCameraToTopicPosition();
        }
    }

    /// <summary>The direct children of the selected topic, in child order (none without a topic).</summary>
    public List<GameObject> AllInTopic()
    {
        allEffectsInTopic.Clear();
        if (selectedTopic is null) return allEffectsInTopic;
        var t = selectedTopic.Transform;
        for (int i = 0; i < t.ChildCount; i++) allEffectsInTopic.Add(t.GetChild(i).GameObject);
        return allEffectsInTopic;
    }

    /// <summary>Shows the selected effect of <paramref name="effects"/> and hides the others; then writes the label.</summary>
    public void ActivateVFX(List<GameObject> effects)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (effects.IndexOf(e) != currSelectChild)
            {
                e.SetActive(false);
                continue;
            }
            selectedVfx = e;
            e.SetActive(true);
        }
        SetText();
    }

    /// <summary>Steps to the next or previous topic, wrapping at both ends.</summary>
    public void ChangeArea(bool goingForward)
    {
        currSelectedArea = Step(currSelectedArea, topic.Count, goingForward);
        ActivateArea();
    }

    /// <summary>Steps to the next or previous effect of the topic, wrapping at both ends.</summary>
    public void ChangeVFX(bool goingForward)
    {
        currSelectChild = Step(currSelectChild, allEffectsInTopic.Count, goingForward);
        ActivateVFX(AllInTopic());
        SetText();
    }

    /// <summary>Writes "Topics: …\nVFX Name: …" to the label, or the empty text with no effect shown.</summary>
    public void SetText()
    {
        if (vfxNameText is null) return;
        vfxNameText.Value = selectedVfx is null
            ? ""
            : "Topics: " + (selectedTopic?.Name ?? "") + "\nVFX Name: " + selectedVfx.Name;
    }

    /// <summary>Moves the camera to the first viewpoint tagged like the selected topic; without one it stays.</summary>
    public void SetCameraToTopicPosition()
    {
        if (selectedTopic is null || cam is null) return;
        foreach (var info in cI)
        {
            if (!string.Equals(info.tagName, selectedTopic.Tag, StringComparison.Ordinal)) continue;
            if (info.targetTransform is not null)
            {
                cam.Transform.Position = info.targetTransform.Position;
                cam.Transform.Rotation = info.targetTransform.Rotation;
            }
            return;
        }
    }

    private static int Step(int index, int count, bool forward)
    {
        if (forward) return index >= count - 1 ? 0 : index + 1;
        index--;
        return index < 0 ? count - 1 : index;
    }
}
