/*
 * Draws the sprites of the art library once and hands them to the art tests by name, by family, or
 * as whole shock devices and lighters. The constructor fills these collections through Add, while
 * the static Names lists the same sprites separately, since theory data is gathered without a
 * fixture instance. A sprite added to one must be added to the other. The alpha helpers let tests
 * probe a sprite at a point given in world units from its pivot.
 */
using System.Numerics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.Tests.Art;

/// <summary>Every sprite of the art library, generated once for the whole test class.</summary>
public sealed class ArtFixture
{
    /// <summary>
    /// The order of calls sets the order inside each family: StarFire comes first in Effect, ahead
    /// of the five sprites from EffectArt.
    /// </summary>
    public ArtFixture()
    {
        for (int i = 0; i < SaberArt.HiltCount; i++) Add("Hilt", i, SaberArt.Hilt(i));
        Add("Blade", 0, SaberArt.BladeCore());
        Add("Blade", 1, SaberArt.BladeGlow());
        Add("Effect", 0, SaberArt.StarFire());
        for (int i = 0; i < ShockArt.DeviceCount; i++)
        {
            Shock.Add(ShockArt.Device(i));
            Add("Shock", i, Shock[i].Body);
        }
        for (int i = 0; i < LighterArt.DesignCount; i++)
        {
            Lighters.Add(LighterArt.Create(i));
            // The parts go into three families in step, so the same position in each belongs to
            // the same lighter.
            Add("LighterBody", i, Lighters[i].Body);
            Add("LighterLid", i, Lighters[i].Lid);
            Add("LighterChimney", i, Lighters[i].Chimney);
        }
        Add("Effect", 1, EffectArt.SoftDot());
        Add("Effect", 2, EffectArt.Spark());
        Add("Effect", 3, EffectArt.FlamePuff());
        Add("Effect", 4, EffectArt.Smoke());
        Add("Effect", 5, EffectArt.LightGlow());
        for (int i = 0; i < BackgroundArt.Count; i++) Add("Background", i, BackgroundArt.Background(i));
        foreach (var icon in Enum.GetValues<UiIcon>()) Add("Icon", (int)icon, UiArt.Icon(icon));
        Add("Ui", 0, UiArt.ButtonDisc());
        Add("Ui", 1, UiArt.BatteryFrame());
        Add("Ui", 2, UiArt.BatteryFill());
        Add("Ui", 3, UiArt.PopupPanel());
        Add("Ui", 4, UiArt.PickerMark());
        Add("Ui", 5, UiArt.Swatch());
    }

    public Dictionary<string, Sprite> Sprites { get; } = new();
    public Dictionary<string, List<Sprite>> Families { get; } = new();
    public List<ShockDeviceArt> Shock { get; } = new();
    internal List<LighterParts> Lighters { get; } = new();

    private void Add(string family, int index, Sprite s)
    {
        // A repeated name replaces the earlier sprite here, while the family list below keeps
        // both.
        Sprites[s.Name] = s;
        if (!Families.TryGetValue(family, out var list)) Families[family] = list = new();
        list.Add(s);
    }

    /// <summary>The names every theory runs over (kept in step with the constructor by a test).</summary>
    public static IEnumerable<string> Names()
    {
        // Counts are written out, so a change to the library's counts needs an edit here: 59 names
        // plus one for each UiIcon.
        for (int i = 0; i < 8; i++) yield return $"SaberHilt{i}";
        yield return "BladeCore";
        yield return "BladeGlow";
        yield return "StarFire";
        for (int i = 0; i < 8; i++) yield return $"ShockDevice{i}";
        for (int i = 0; i < 8; i++)
        {
            yield return $"Lighter{i}.Body";
            yield return $"Lighter{i}.Lid";
            yield return $"Lighter{i}.Chimney";
        }
        foreach (var n in new[] { "SoftDot", "Spark", "FlamePuff", "Smoke", "LightGlow" }) yield return n;
        for (int i = 0; i < 5; i++) yield return $"Background{i}";
        foreach (var icon in Enum.GetValues<UiIcon>()) yield return "Icon" + icon;
        foreach (var n in new[] { "ButtonDisc", "BatteryFrame", "BatteryFill", "PopupPanel", "PickerMark", "Swatch" }) yield return n;
    }

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var n in Names()) data.Add(n);
        return data;
    }

    /// <summary>Alpha of the texel under a point given in world units from the sprite's pivot (x right, y up); 0 outside.</summary>
    public static int AlphaAt(Sprite s, Vector2 offset)
    {
        var t = s.Texture;
        // The pivot's y runs up from the bottom but texture rows run down, hence the flip. With a
        // 100 by 100 texture, a centred pivot, 50 pixels per unit and offset (0.5, 0.5), the texel
        // is (75, 25).
        float px = s.Pivot.X * t.Width + offset.X * s.PixelsPerUnit;
        float py = (1f - s.Pivot.Y) * t.Height - offset.Y * s.PixelsPerUnit;
        // Floor keeps points just outside negative: -0.3 becomes -1 and reads as 0, where a plain
        // cast would give texel 0.
        int x = (int)MathF.Floor(px), y = (int)MathF.Floor(py);
        return x < 0 || y < 0 || x >= t.Width || y >= t.Height ? 0 : t[x, y].A;
    }

    /// <summary>Largest alpha within <paramref name="radius"/> pixels of a pivot-relative world point.</summary>
    public static int MaxAlphaNear(Sprite s, Vector2 offset, int radius)
    {
        // Searches a square, not a circle: radius 2 samples 25 points one texel apart, and radius
        // 0 equals AlphaAt. Points off the texture add 0.
        int best = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                best = Math.Max(best, AlphaAt(s, offset + new Vector2(dx, dy) / s.PixelsPerUnit));
        return best;
    }
}
