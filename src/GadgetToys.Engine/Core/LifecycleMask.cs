namespace GadgetToys.Engine.Core;

// Which per-frame callbacks a component type overrides; the frame walk skips the rest.
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Pause = 4,
}
