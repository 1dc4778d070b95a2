using GadgetToys.Desktop.Demo;
using GadgetToys.Desktop.Hosting;

var parsed = CommandLineOptions.Parse(args, Console.Out, Console.Error);
if (parsed.Options is null) return parsed.ExitCode;
return GameHost.Run(parsed.Options, parsed.Options.Demo ? new DemoApp() : new GameAppEntry());
