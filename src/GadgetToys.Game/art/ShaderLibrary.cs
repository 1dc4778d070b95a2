using System.Reflection;

namespace GadgetToys.Game.Art;

/// <summary>
/// The app's GLSL fragment shaders (GLSL 330, raylib conventions), by the shader name that materials
/// carry. Each file under art/shaders is compiled into the assembly; its uniforms are named like the
/// material properties the app writes, so the host can upload a material's properties by name.
/// </summary>
public static class ShaderLibrary
{
    private const string Extension = ".fs";

    /// <summary>The source of the fragment shader called <paramref name="name"/>, or null when the app has none by that name.</summary>
    public static string? Fragment(string name)
    {
        var assembly = typeof(ShaderLibrary).Assembly;
        var resource = ResourceOf(assembly, name);
        if (resource is null) return null;
        using var stream = assembly.GetManifestResourceStream(resource);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Every shader name the app has a fragment shader for.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>();
            foreach (var resource in typeof(ShaderLibrary).Assembly.GetManifestResourceNames())
            {
                if (!resource.EndsWith(Extension, StringComparison.Ordinal)) continue;
                var stem = resource[..^Extension.Length];
                names.Add(stem[(stem.LastIndexOf('.') + 1)..]);
            }
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    // The build names resources after their folder ("<root namespace>.art.shaders.<name>.fs").
    private static string? ResourceOf(Assembly assembly, string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('.')) return null;
        var suffix = "." + name + Extension;
        foreach (var resource in assembly.GetManifestResourceNames())
            if (resource.EndsWith(suffix, StringComparison.Ordinal)) return resource;
        return null;
    }
}
