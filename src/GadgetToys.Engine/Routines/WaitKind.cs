/*
 * Tells RoutineScheduler.Tick which of a handle's wait fields decides when it resumes.
 */
namespace GadgetToys.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Routine,
}
