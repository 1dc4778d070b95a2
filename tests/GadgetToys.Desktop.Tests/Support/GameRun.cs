using System.Text.RegularExpressions;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>How a run of the game ended and what it printed.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error)
{
    // The log's error lines (a component's exception is logged as one) and what the .NET runtime
    // prints for an exception nobody caught.
    private static readonly Regex Fault = new(@"^(\[error\] .*|Unhandled exception\..*|\s+at .*)$", RegexOptions.Multiline);

    /// <summary>Every line of either stream that reports a fault, in order (stdout first).</summary>
    public IReadOnlyList<string> FaultLines =>
        Fault.Matches(Output).Concat(Fault.Matches(Error)).Select(m => m.Value.TrimEnd('\r')).ToArray();

    /// <summary>
    /// Fails unless every fault line contains one of <paramref name="expected"/> and each of those
    /// was seen at least once: a test that expects an error says which.
    /// </summary>
    public void AssertFaults(IReadOnlyCollection<string> expected)
    {
        var faults = FaultLines;
        var unexpected = faults.Where(line => !expected.Any(e => line.Contains(e, StringComparison.Ordinal))).ToArray();
        Assert.True(unexpected.Length == 0, $"unexpected fault lines:\n{string.Join('\n', unexpected)}\n\n{this}");
        foreach (var e in expected)
            Assert.True(faults.Any(line => line.Contains(e, StringComparison.Ordinal)), $"expected a fault line containing \"{e}\"\n\n{this}");
    }

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
}
