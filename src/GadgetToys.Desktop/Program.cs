using GadgetToys.Desktop.Demo;
using GadgetToys.Desktop.Hosting;

// First of all, so that a quit signal at any moment ends the run with exit 0 (the host saves what
// there is to save once it has something). Never disposed: a signal during the way out is ignored.
var signals = new ExitSignals();
ConsoleText.UseUtf8();
DiagnosticsEndpoints.RemoveUnlessAsked();
var parsed = CommandLineOptions.Parse(args);
if (parsed.Options is null) return parsed.ExitCode;
if (signals.Received) return 0;
if (GadgetToys.Desktop.Native.EmbeddedRaylib.Load() is { } unpacking)
{
    Console.Error.WriteLine($"GadgetToys: {unpacking}.");
    return 1;
}
try
{
    return GameHost.Run(parsed.Options, parsed.Options.Demo ? new DemoApp() : new GameAppEntry(repeatable: parsed.Options.FixedStep), signals);
}
catch (Exception e)
{
    // Caught rather than left unhandled, so that the host's shutdown paths (which save the
    // preferences) run on the way out.
    Console.Error.WriteLine($"GadgetToys: unexpected error: {e}");
    return 1;
}
