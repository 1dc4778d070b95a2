namespace GadgetToys.Engine.Core;

/// <summary>A system the runtime runs at a fixed <see cref="FrameStage"/> of every frame.</summary>
public interface IFrameSystem
{
    /// <summary>Runs the system for the current frame.</summary>
    void RunFrame();
}
