namespace GadgetToys.Desktop.Tests.Support;

/// <summary>The project's checkout the tests were built from.</summary>
public static class Repository
{
    /// <summary>Its root folder: the first folder above the tests' own that holds packaging/publish.sh.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "publish.sh"))) return dir.FullName;
        throw new InvalidOperationException($"no checkout above {AppContext.BaseDirectory}");
    }
}
