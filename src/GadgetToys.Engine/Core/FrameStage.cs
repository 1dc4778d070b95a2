namespace GadgetToys.Engine.Core;

/// <summary>Points of the frame at which registered frame systems run.</summary>
public enum FrameStage
{
    /// <summary>After the clock advances, before starts and updates: pointer events are sent here.</summary>
    PointerEvents,
    /// <summary>After late updates: the camera rig places the camera here.</summary>
    Camera,
}
