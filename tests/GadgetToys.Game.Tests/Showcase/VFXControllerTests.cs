/*
 * Drives an effect browser with key presses and checks which topic, effect, label text and camera
 * viewpoint result. The nested Browser class builds the scene and runs the first frame, so a test
 * begins with the start topic already shown. Press then feeds keys frame by frame, and the table
 * in Steps pairs key sequences with the expected outcome. Names and tags are tied together, topic
 * "B" with tag "b" and child "B1", so that an expected result can be written as short text.
 */
using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Showcase;

namespace GadgetToys.Game.Tests.Showcase;

public class VFXControllerTests
{
    /// <summary>
    /// A browser over topics "A", "B", ... tagged "a", "b", ... whose children are "A1", "A2", ...;
    /// one viewpoint per entry of <paramref name="views"/> (a tag each), the n-th one standing at x = 10 n.
    /// </summary>
    private sealed class Browser
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { Log = Log.InMemory() });
        public readonly VFXController Controller;
        public readonly Camera Camera;
        public readonly Text? Label;
        public readonly List<GameObject> Topics = new();

        /// <summary>
        /// The scene is filled and the controller's fields are set before the single Step at the
        /// end, because the controller reads them when it starts in that frame. An empty children
        /// array gives a browser with no topics.
        /// </summary>
        public Browser(int[] children, string views, bool label = true, int first = 0)
        {
            var cameraObject = Runtime.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            Camera = cameraObject.AddComponent<Camera>();
            // Lies away from the viewpoints, which stand at x = 0, 10, 20 and so on, so a camera
            // that was never moved can be told from one at the first viewpoint.
            Camera.Transform.Position = new Vector3(-1f, -1f, -1f);
            Controller = Runtime.CreateObject("Browser").AddComponent<VFXController>();
            for (int t = 0; t < children.Length; t++)
            {
                var name = ((char)('A' + t)).ToString();
                var topic = Runtime.CreateObject(name);
                topic.Tag = name.ToLowerInvariant();
                for (int c = 1; c <= children[t]; c++) Runtime.CreateObject($"{name}{c}", topic.Transform);
                Topics.Add(topic);
                Controller.topic.Add(topic);
            }
            var tags = views.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Controller.cI = tags.Select((tag, n) =>
            {
                var view = Runtime.CreateObject($"View {n}").Transform;
                view.Position = new Vector3(10f * n, 2f, -6f);
                // Each viewpoint gets its own angle, so taking over the position but not the
                // rotation, or the rotation of another viewpoint, is noticed.
                view.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * (n + 1));
                return new VFXController.CameraInfo { targetTransform = view, tagName = tag };
            }).ToArray();
            if (label)
            {
                Label = Canvas.Create(Runtime, "Canvas").GameObject.AddComponent<Text>();
                Controller.vfxNameText = Label;
            }
            Controller.currSelectedArea = first;
            Runtime.Step(1f / 60f);
        }

        /// <summary>One frame per group; keys joined by '+' go down in the same frame.</summary>
        public void Press(string frames)
        {
            foreach (var frame in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Key names are parsed from the text, so a misspelt one throws and does not pass
                // as a missing key press.
                foreach (var key in frame.Split('+')) Runtime.Input.PressKey(Enum.Parse<Key>(key));
                Runtime.Step(1f / 60f);
            }
        }

        /// <summary>Which viewpoint the camera stands at, by its index in cI; -1 where it started.</summary>
        public int CameraView => Camera.Transform.Position.X < -0.5f ? -1 : (int)MathF.Round(Camera.Transform.Position.X / 10f);
    }

    /// <summary>
    /// A space separates frames and a plus sign joins keys of one frame. With children 3, 0, 2 the
    /// keys "D S" go from A1 to A2 and then to the empty topic B. There is no effect to select
    /// there, so the name A2 stays and "B/A2" is expected. The camera moves by the topic's tag:
    /// with viewpoints "a c", topic B finds none and the camera stays at 0.
    /// </summary>
    public static TheoryData<string, int[], string, string, string, int> Steps => new()
    {
        // case, children per topic, viewpoint tags, keys, shown topic/effect, camera at viewpoint
        { "start", [3, 2], "a b", "", "A/A1", 0 },
        { "D steps on", [3, 2], "a b", "D D", "A/A3", 0 },
        { "D on the last effect wraps to the first", [3, 2], "a b", "D D D", "A/A1", 0 },
        { "A on the first effect wraps to the last", [3, 2], "a b", "A", "A/A3", 0 },
        { "S steps to the next topic and its first effect", [3, 2], "a b", "D S", "B/B1", 1 },
        { "S on the last topic wraps to the first", [3, 2], "a b", "S S", "A/A1", 0 },
        { "W on the first topic wraps to the last", [3, 2], "a b", "W", "B/B1", 1 },
        { "effect and topic keys in one frame: the topic resets the effect", [3, 2], "a b", "D+S", "B/B1", 1 },
        { "A wins over D, W over S", [3, 2, 2], "a b c", "A+D+W+S", "C/C1", 2 },
        { "arrow keys step as the letters", [3, 2], "a b", "Right Right Down Left", "B/B2", 1 },
        { "an empty topic keeps the last effect's name", [3, 0, 2], "a b c", "D S", "B/A2", 1 },
        { "stepping in an empty topic changes nothing", [3, 0, 2], "a b c", "S D A D", "B/A1", 1 },
        { "leaving an empty topic", [3, 0, 2], "a b c", "S S", "C/C1", 2 },
        { "a topic without a viewpoint leaves the camera", [3, 2, 1], "a c", "S", "B/B1", 0 },
        { "the first of two viewpoints with one tag", [3, 2], "a b b", "S", "B/B1", 1 },
        { "a tag differing in case is no match", [3, 2], "a B", "S", "B/B1", 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Keys_step_through_effects_and_topics(string @case, int[] children, string views, string keys, string shown, int cameraView)
    {
        var b = new Browser(children, views);
        b.Press(keys);

        var c = b.Controller;
        var (topic, effect) = (shown.Split('/')[0], shown.Split('/')[1]);
        // Both names are checked in one assertion with the case name in its message, so a failing
        // row can be recognised.
        Assert.True(topic == c.selectedTopic?.Name && effect == c.selectedVfx?.Name, $"{@case}: shows {c.selectedTopic?.Name}/{c.selectedVfx?.Name}");
        Assert.Equal($"Topics: {topic}\nVFX Name: {effect}", b.Label!.Value);
        // Exactly the shown topic is active, and in it only the shown effect.
        Assert.Equal([topic], b.Topics.Where(t => t.ActiveSelf).Select(t => t.Name));
        var inTopic = c.selectedTopic!.Transform.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name).ToArray();
        // An effect carried over from another topic, as in "B/A2", does not begin with the shown
        // topic's name; then no child of that topic may be active.
        Assert.Equal(effect.StartsWith(topic, StringComparison.Ordinal) ? [effect] : [], inTopic);
        Assert.True(cameraView == b.CameraView, $"{@case}: camera at viewpoint {b.CameraView}");
        // A quaternion and its negative describe the same rotation, hence the absolute value: a
        // dot product near 1 or -1 means equal rotations.
        if (cameraView >= 0) Assert.True(MathF.Abs(Quaternion.Dot(c.cI[cameraView].targetTransform.Rotation, b.Camera.Transform.Rotation)) > 0.99999f);
        Assert.DoesNotContain(b.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Without_a_label_browsing_works_and_an_editor_start_topic_is_shown_first()
    {
        var b = new Browser([2, 2, 2], "a b c", label: false, first: 1);
        Assert.Equal("B/B1", $"{b.Controller.selectedTopic?.Name}/{b.Controller.selectedVfx?.Name}");
        // From B1 the keys lead to B2, then C1, then wrap to A1, so the start topic does not shift
        // where the cycle ends.
        b.Press("D S S");
        Assert.Equal("A/A1", $"{b.Controller.selectedTopic?.Name}/{b.Controller.selectedVfx?.Name}");
        Assert.Equal(0, b.CameraView);
    }

    [Fact]
    public void With_no_effect_yet_the_label_is_empty_and_no_topics_at_all_is_no_fault()
    {
        // The first topic has no children, so nothing has been selected yet. This differs from
        // entering an empty topic later, when the earlier effect's name remains.
        var empty = new Browser([0, 1], "a b");
        Assert.Equal("", empty.Label!.Value);
        Assert.Null(empty.Controller.selectedVfx);

        var none = new Browser([], "");
        // Each of the four keys is pressed with no topics to step through, which must neither
        // throw nor log anything, though a wrap over a count of zero is involved.
        none.Press("D A S W");
        Assert.Null(none.Controller.selectedTopic);
        Assert.Equal("", none.Label!.Value);
        Assert.DoesNotContain(none.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
