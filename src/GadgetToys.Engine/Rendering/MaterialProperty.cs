using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>One named value of a material, as the host uploads it to the shader.</summary>
public readonly struct MaterialProperty
{
    private readonly Vector4 _value;
    private readonly int _int;

    internal MaterialProperty(string name, MaterialPropertyKind kind, Vector4 value, int intValue)
    {
        Name = name;
        Kind = kind;
        _value = value;
        _int = intValue;
    }

    /// <summary>The shader's name for the value.</summary>
    public string Name { get; }
    /// <summary>The value's type.</summary>
    public MaterialPropertyKind Kind { get; }
    /// <summary>The value as a float (an int property converted; 0 for colors and vectors).</summary>
    public float FloatValue => Kind switch
    {
        MaterialPropertyKind.Float => _value.X,
        MaterialPropertyKind.Int => _int,
        _ => 0f,
    };
    /// <summary>The value as an int (a float property truncated; 0 for colors and vectors).</summary>
    public int IntValue => Kind switch
    {
        MaterialPropertyKind.Int => _int,
        MaterialPropertyKind.Float => (int)_value.X,
        _ => 0,
    };
    /// <summary>The value as four floats (a color's channels in RGBA order; zero for floats and ints).</summary>
    public Vector4 VectorValue => Kind is MaterialPropertyKind.Color or MaterialPropertyKind.Vector ? _value : Vector4.Zero;
    /// <summary>The value as a color (a vector's components as RGBA; clear for floats and ints).</summary>
    public Color ColorValue
    {
        get
        {
            var v = VectorValue;
            return new Color(v.X, v.Y, v.Z, v.W);
        }
    }
}
