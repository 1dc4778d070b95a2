// "sound ..." reports on a recording or the music (see SoundReport); anything else runs benchmarks.
if (args is ["sound", .. var rest]) return GadgetToys.Bench.Sound.SoundReport.Run(rest);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(GadgetToys.Bench.BenchmarkEntry).Assembly).Run(args);
return 0;
