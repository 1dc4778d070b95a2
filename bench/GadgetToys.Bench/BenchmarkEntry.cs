namespace GadgetToys.Bench;

/// <summary>Marks this assembly for the benchmark switcher.</summary>
public static class BenchmarkEntry
{
}
