namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// Tests that run the app inside the test process: the app keeps process-wide state in static
/// fields (its singletons, the battery flag), so they take turns and run beside nothing else of theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppStaticsCollection
{
    public const string Name = "The app's process-wide state";
}
