using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// A shader by name and the named values it is drawn with. A name holds one value at a time; setting
/// it with another type replaces it. Reads never allocate: a float reads an int property and the
/// other way round, a color reads a vector property and the other way round, anything else missing
/// reads as zero. <see cref="Version"/> is bumped by every change, so the host uploads the values
/// only when it moves. NaN and infinite floats are ignored.
/// </summary>
public sealed class Material
{
    /// <summary>The shader of a material made without one: plain tinted sprites.</summary>
    public const string DefaultShaderName = "Sprites/Default";

    private MaterialProperty[] _properties;
    private int _count;
    private string _shaderName;

    /// <summary>Creates a material with no properties.</summary>
    public Material(string shaderName = DefaultShaderName, string name = "")
    {
        _shaderName = shaderName ?? DefaultShaderName;
        Name = name ?? "";
        _properties = new MaterialProperty[4];
    }

    /// <summary>Creates an independent copy of <paramref name="source"/>: its shader, name and every property.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shaderName = source._shaderName;
        Name = source.Name;
        _properties = (MaterialProperty[])source._properties.Clone();
        _count = source._count;
        MainTexture = source.MainTexture;
    }

    /// <summary>The picture a mesh is painted with, over its texture coordinates; null for plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Name for diagnostics.</summary>
    public string Name { get; set; }

    /// <summary>The shader's name.</summary>
    public string ShaderName
    {
        get => _shaderName;
        set
        {
            value ??= DefaultShaderName;
            if (value == _shaderName) return;
            _shaderName = value;
            Version++;
        }
    }

    /// <summary>Bumped on every change of the shader or of a property's value.</summary>
    public int Version { get; private set; }

    /// <summary>Every property, in the order first set.</summary>
    public ReadOnlySpan<MaterialProperty> Properties => _properties.AsSpan(0, _count);

    /// <summary>Whether a property of this name has been set.</summary>
    public bool HasProperty(string name) => IndexOf(name) >= 0;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        if (float.IsFinite(value)) Put(name, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), 0);
    }

    /// <summary>A float property (or an int one converted); 0 when missing.</summary>
    public float GetFloat(string name) => Find(name).FloatValue;

    /// <summary>Sets an int property.</summary>
    public void SetInt(string name, int value) => Put(name, MaterialPropertyKind.Int, Vector4.Zero, value);

    /// <summary>An int property (or a float one truncated); 0 when missing.</summary>
    public int GetInt(string name) => Find(name).IntValue;

    /// <summary>Sets a color property.</summary>
    public void SetColor(string name, Color value)
    {
        var v = value.ToVector4();
        if (IsFinite(v)) Put(name, MaterialPropertyKind.Color, v, 0);
    }

    /// <summary>A color property (or a vector one as RGBA); clear when missing.</summary>
    public Color GetColor(string name) => Find(name).ColorValue;

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (IsFinite(value)) Put(name, MaterialPropertyKind.Vector, value, 0);
    }

    /// <summary>A vector property (or a color one as RGBA); zero when missing.</summary>
    public Vector4 GetVector(string name) => Find(name).VectorValue;

    /// <inheritdoc/>
    public override string ToString() => Name.Length > 0 ? $"{Name} ({_shaderName})" : _shaderName;

    private MaterialProperty Find(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? _properties[i] : default;
    }

    // A handful of properties per material: a linear scan beats hashing and never allocates.
    private int IndexOf(string name)
    {
        for (int i = 0; i < _count; i++)
            if (string.Equals(_properties[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private void Put(string name, MaterialPropertyKind kind, Vector4 value, int intValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        var property = new MaterialProperty(name, kind, value, intValue);
        int i = IndexOf(name);
        if (i >= 0)
        {
            ref var old = ref _properties[i];
            if (old.Kind == kind && old.VectorValue == property.VectorValue && old.FloatValue == property.FloatValue && old.IntValue == intValue) return;
            old = property;
        }
        else
        {
            if (_count == _properties.Length) Array.Resize(ref _properties, _count * 2);
            _properties[_count++] = property;
        }
        Version++;
    }

    private static bool IsFinite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);
}
