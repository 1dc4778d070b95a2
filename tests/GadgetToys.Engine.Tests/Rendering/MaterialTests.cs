/*
 * Covers two sides of materials: how a SpriteRenderer hands out a shared material or its own copy,
 * and how a Material stores typed properties and counts changes in Version. The tests work in
 * memory on objects made by a Runtime or directly by constructor. Their steps build on each other,
 * so inserting a change in the middle shifts the versions and values expected further down.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_renderers_own_material_is_a_copy_made_on_first_access()
    {
        var runtime = new Runtime();
        var shared = new Material("Gadget/Glow", "blade");
        shared.SetColor("ShaderColor", Color.Red);
        shared.SetFloat("_Hue", 0.25f);
        var a = runtime.CreateObject("a").AddComponent<SpriteRenderer>();
        var b = runtime.CreateObject("b").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.Same(shared, a.CurrentMaterial);

        // Reading Material is what makes the copy; CurrentMaterial above did not. Later reads
        // return the same copy.
        var own = a.Material;
        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        Assert.Equal("Gadget/Glow", own.ShaderName);
        Assert.Equal(Color.Red, own.GetColor("ShaderColor"));
        Assert.Equal(0.25f, own.GetFloat("_Hue"));

        // Changes one side each way, to show that the copy and its source no longer share
        // properties.
        own.SetColor("ShaderColor", Color.Blue);
        shared.SetFloat("_Hue", 0.75f);
        Assert.Equal(Color.Red, shared.GetColor("ShaderColor"));
        Assert.Equal(0.25f, own.GetFloat("_Hue"));
        // SharedMaterial still returns the source, while CurrentMaterial now prefers the copy.
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(own, a.CurrentMaterial);
        Assert.Same(shared, b.CurrentMaterial);

        // A new shared material replaces the copy; the next access copies the new one.
        var other = new Material("Gadget/Other");
        a.SharedMaterial = other;
        Assert.Same(other, a.CurrentMaterial);
        Assert.NotSame(own, a.Material);
        Assert.Equal("Gadget/Other", a.Material.ShaderName);

        var bare = runtime.CreateObject("c").AddComponent<SpriteRenderer>();
        // With nothing assigned, CurrentMaterial stays null until Material is read, which then
        // creates one with the default shader.
        Assert.Null(bare.CurrentMaterial);
        Assert.Equal(Material.DefaultShaderName, bare.Material.ShaderName);
    }

    [Fact]
    public void Properties_read_back_by_type_and_bump_the_version_only_on_change()
    {
        var m = new Material();
        int v0 = m.Version;
        m.SetFloat("_Sat", 0.5f);
        m.SetInt("_ColorsCount", 12);
        m.SetColor("ShaderColor", new Color(0.1f, 0.2f, 0.3f, 0.4f));
        m.SetVector("_Wheel", new Vector4(1, 2, 3, 4));
        // Four new properties, one step each.
        Assert.Equal(v0 + 4, m.Version);

        Assert.Equal(0.5f, m.GetFloat("_Sat"));
        Assert.Equal(12, m.GetInt("_ColorsCount"));
        // An int also reads as a float, and colours and vectors read as each other component by
        // component. A colour read as a float gives 0, just like a missing name.
        Assert.Equal(12f, m.GetFloat("_ColorsCount"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), m.GetColor("ShaderColor"));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), m.GetVector("ShaderColor"));
        Assert.Equal(new Color(1, 2, 3, 4), m.GetColor("_Wheel"));
        Assert.Equal(0f, m.GetFloat("ShaderColor"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(default, m.GetColor("_Missing"));
        Assert.True(m.HasProperty("_Sat"));
        Assert.False(m.HasProperty("_sat"));
        Assert.Equal(4, m.Properties.Length);

        int v1 = m.Version;
        // None of these four calls counts as a change: two repeat the current value, and the NaN
        // and infinite values are ignored.
        m.SetFloat("_Sat", 0.5f);
        m.SetFloat("_Sat", float.NaN);
        m.SetColor("ShaderColor", new Color(float.PositiveInfinity, 0, 0));
        m.ShaderName = Material.DefaultShaderName;
        Assert.Equal(v1, m.Version);

        // A name holds one value: setting it as another type replaces it.
        m.SetInt("_Sat", 3);
        Assert.Equal(v1 + 1, m.Version);
        Assert.Equal(3, m.GetInt("_Sat"));
        // Still at index 0: changing the type reuses the property's place instead of adding a new
        // one at the end.
        Assert.Equal(MaterialPropertyKind.Int, m.Properties[0].Kind);

        var copy = new Material(m);
        // The copy constructor must not share storage, or this write would show up in the source.
        copy.SetInt("_Sat", 4);
        Assert.Equal(3, m.GetInt("_Sat"));
    }
}
