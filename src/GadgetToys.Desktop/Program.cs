using GadgetToys.Desktop.Demo;
using GadgetToys.Desktop.Hosting;

ConsoleText.UseUtf8();
var parsed = CommandLineOptions.Parse(args);
if (parsed.Options is null) return parsed.ExitCode;
if (GadgetToys.Desktop.Native.EmbeddedRaylib.Load() is { } unpacking)
{
    Console.Error.WriteLine($"GadgetToys: {unpacking}.");
    return 1;
}
try
{
    return GameHost.Run(parsed.Options, parsed.Options.Demo ? new DemoApp() : new GameAppEntry(repeatable: parsed.Options.FixedStep));
}
catch (Exception e)
{
    // Caught rather than left unhandled, so that the host's shutdown paths (which save the
    // preferences) run on the way out.
    Console.Error.WriteLine($"GadgetToys: unexpected error: {e}");
    return 1;
}
