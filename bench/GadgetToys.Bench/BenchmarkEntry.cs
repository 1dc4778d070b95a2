namespace GadgetToys.Bench;

/// <summary>Marks the assembly whose benchmarks the switcher offers.</summary>
public sealed class BenchmarkEntry
{
}
