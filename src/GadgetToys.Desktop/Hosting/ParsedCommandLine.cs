namespace GadgetToys.Desktop.Hosting;

/// <summary>The outcome of reading the command line: options to run with, or an exit code (help, version, a bad option).</summary>
public sealed record ParsedCommandLine(HostOptions? Options, int ExitCode)
{
    /// <summary>Exit code for a bad option or value.</summary>
    public const int UsageError = 2;
}
