// Passes the command line to the switcher, which picks what to run.
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(GadgetToys.Bench.BenchmarkEntry).Assembly).Run(args);
