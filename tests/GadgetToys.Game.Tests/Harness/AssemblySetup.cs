using GadgetToys.Game.Tests.Harness;

// The app keeps process-wide state in static fields (the battery flag, the singletons), exactly as
// it does on the phone; tests of it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: ErrorLinesFailTests]
