using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Rendering;
using Raylib_cs;
using Material = GadgetToys.Engine.Rendering.Material;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The GLSL programs that materials name, loaded at run time the first time a material asks for
/// one, with their uniform locations looked up once. A name the app has no source for, or a source
/// that does not compile, draws with the plain sprite path (one warning).
/// </summary>
internal sealed class ShaderCache : IDisposable
{
    private readonly Func<string, string?> _sources;
    private readonly Log _log;
    private readonly Dictionary<string, Program?> _programs = new();

    public ShaderCache(Func<string, string?> sources, Log log)
    {
        _sources = sources;
        _log = log;
    }

    /// <summary>The program for the material's shader, or null for the plain path.</summary>
    public Program? For(Material material)
    {
        var name = material.ShaderName;
        if (name == Material.DefaultShaderName) return null;
        if (_programs.TryGetValue(name, out var program)) return program;
        program = Load(name);
        _programs[name] = program;
        return program;
    }

    private Program? Load(string name)
    {
        var source = _sources(name);
        if (source is null)
        {
            _log.Warning($"No shader named \"{name}\"; its materials draw as plain sprites.");
            return null;
        }
        var shader = LoadFragment(source);
        if (!Raylib.IsShaderValid(shader))
        {
            _log.Warning($"The shader \"{name}\" did not compile; its materials draw as plain sprites.");
            return null;
        }
        return new Program(shader);
    }

    /// <summary>A program of raylib's default vertex stage and this fragment stage.</summary>
    public static unsafe Shader LoadFragment(string fragmentSource)
    {
        var utf8 = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(fragmentSource);
        try { return Raylib.LoadShaderFromMemory(null, (sbyte*)utf8); }
        finally { System.Runtime.InteropServices.Marshal.FreeCoTaskMem(utf8); }
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values)
            if (p is not null) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }

    /// <summary>A loaded program and the locations of the uniforms materials set on it.</summary>
    internal sealed class Program(Shader shader)
    {
        private readonly Dictionary<string, int> _locations = new();

        public Shader Shader { get; } = shader;

        /// <summary>Sends every property of the material to the program's uniform of the same name.</summary>
        public void Apply(Material material)
        {
            foreach (ref readonly var property in material.Properties)
            {
                int location = Location(property.Name);
                if (location < 0) continue;
                switch (property.Kind)
                {
                    case MaterialPropertyKind.Int:
                        Raylib.SetShaderValue(Shader, location, property.IntValue, ShaderUniformDataType.Int);
                        break;
                    case MaterialPropertyKind.Float:
                        Raylib.SetShaderValue(Shader, location, property.FloatValue, ShaderUniformDataType.Float);
                        break;
                    default:
                        Raylib.SetShaderValue(Shader, location, property.VectorValue, ShaderUniformDataType.Vec4);
                        break;
                }
            }
        }

        private int Location(string name)
        {
            if (!_locations.TryGetValue(name, out int location))
            {
                location = Raylib.GetShaderLocation(Shader, name);
                _locations[name] = location;
            }
            return location;
        }
    }
}
