namespace GadgetToys.Desktop.Tests.Support;

/// <summary>How a run of the game ended and what it printed.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
}
