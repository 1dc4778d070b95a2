using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Engine.Tests.Rendering;

public class EmissionTests
{
    [Theory]
    // Emission alpha (NaN: no emission property), the sprite's own glow, the glow drawn.
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.NaN, Emission.AdditiveGlow, Emission.AdditiveGlow)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(3f, 0f, 0.5f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(20f, 0f, 1f)]
    [InlineData(2f, Emission.AdditiveGlow, Emission.AdditiveGlow)]
    [InlineData(5f, Emission.AdditiveGlow, 1f)]
    public void A_sprite_glows_by_its_emission_strength_or_its_own_glow_whichever_is_more(float strength, float baseGlow, float expected)
    {
        var material = new Material("Emissive");
        if (!float.IsNaN(strength)) material.SetColor(Emission.ColorProperty, new Color(0.2f, 0.4f, 1f) * strength);

        Assert.Equal(expected, Emission.SpriteGlow(material, Color.White, baseGlow, out _), 5);
        Assert.Equal(!float.IsNaN(strength), Emission.IsEmissive(material));
    }

    [Fact]
    public void The_emission_colour_capped_at_one_tints_the_glow_and_the_sprite_keeps_its_alpha()
    {
        var tint = new Color(0.5f, 1f, 0.8f, 0.6f);
        var material = new Material("Emissive");
        material.SetColor(Emission.ColorProperty, new Color(2f, 0.5f, 0f, 5f));

        Emission.SpriteGlow(material, tint, 0f, out var glowTint);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.6f), glowTint);

        // Without emission (no material, or one without the property) the glow keeps the sprite's tint.
        Emission.SpriteGlow(null, tint, Emission.AdditiveGlow, out glowTint);
        Assert.Equal(tint, glowTint);
        Emission.SpriteGlow(new Material("Plain"), tint, 0f, out glowTint);
        Assert.Equal(tint, glowTint);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(Emission.AdditiveGlow, 0.88f)]
    [InlineData(1f, 1f)]
    public void A_halo_saturates_before_a_full_glow(float glow, float opacity)
    {
        Assert.Equal(opacity, Emission.HaloOpacity(glow), 5);
    }

    [Fact]
    public void The_halo_quad_is_widened_by_its_padding_in_the_pictures_own_pixels_and_turns_with_the_sprite()
    {
        // A 10 x 20 picture at 2 units a pixel, turned a quarter counterclockwise and lifted to z = 7:
        // its right runs up the y axis and its top towards -x.
        Vector3 bl = new(0f, 0f, 7f), br = new(0f, 20f, 7f), tr = new(-40f, 20f, 7f), tl = new(-40f, 0f, 7f);

        var halo = Emission.HaloCorners(bl, br, tr, tl, width: 10, height: 20, padding: 3, paddingRight: 4, paddingBottom: 5);

        // Left and top by 3 pixels (6 units), right by 4 (8 units), bottom by 5 (10 units).
        Assert.Equal(new Vector3(10f, -6f, 7f), halo.Bl);
        Assert.Equal(new Vector3(10f, 28f, 7f), halo.Br);
        Assert.Equal(new Vector3(-46f, 28f, 7f), halo.Tr);
        Assert.Equal(new Vector3(-46f, -6f, 7f), halo.Tl);
    }
}
