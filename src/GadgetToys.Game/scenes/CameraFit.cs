using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Screens;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Puts a gadget scene under <see cref="CameraPropertiesCheck"/>, whose camera shows a world
/// <see cref="CameraPropertiesCheck.TargetWidth"/> units wide at any screen shape. The gadget
/// scenes are laid out for the 5.625 units a 9:16 phone shows at <see cref="SceneKit.CameraSize"/>,
/// so their world is scaled up by <see cref="WorldScale"/> about the origin to fill that width:
/// on a 9:16 phone the picture is the same as without fitting, and a narrower or wider screen
/// shows the gadget whole at the same share of the width.
/// </summary>
internal static class CameraFit
{
    /// <summary>The width a gadget scene is laid out for, in its own units.</summary>
    public const float DesignWidth = 2f * SceneKit.CameraSize * 9f / 16f;

    /// <summary>How much the scene's world is scaled to fill the fitted width.</summary>
    public const float WorldScale = CameraPropertiesCheck.TargetWidth / DesignWidth;

    /// <summary>
    /// Scales the scene built so far (every root object but the camera rig, the UI and what lives
    /// across scenes) and adds the fitting with its two markers. Call it last in the builder.
    /// </summary>
    public static CameraPropertiesCheck Attach(Runtime runtime)
    {
        var camera = Camera.FindMain(runtime) ?? throw new InvalidOperationException("The scene has no camera to fit.");
        var lens = runtime.FindObjectOfType<VirtualCamera>() ?? throw new InvalidOperationException("The scene has no virtual camera to fit.");
        foreach (var o in runtime.Objects.ToArray())
        {
            if (o.IsDestroyed || o.KeptAcrossLoads || o.Transform.Parent is not null) continue;
            if (o.GetComponent<Camera>() is not null || o.GetComponent<VirtualCamera>() is not null || o.GetComponent<Canvas>() is not null
                || o.GetComponent<EventSystem>() is not null) continue;
            var t = o.Transform;
            t.LocalPosition *= WorldScale;
            t.LocalScale *= WorldScale;
        }
        // The shake moves the camera in world units: it keeps its share of the view.
        lens.Noise.PositionAmplitude *= WorldScale;

        var check = camera.GameObject.AddComponent<CameraPropertiesCheck>();
        check.mainCam = camera;
        check.cam = lens;
        check.leftSide = runtime.CreateObject("leftSide").Transform;
        check.rightSide = runtime.CreateObject("rightSide").Transform;
        return check;
    }
}
