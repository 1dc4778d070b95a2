using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.Storage;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.App;

/// <summary>
/// Keeps drawn pictures in the blob cache between runs: a later start reads a background in about a
/// millisecond where drawing it takes a tenth of a second, so the first scene is up sooner and the
/// cores are free while the window opens. Sprites and the gadgets' part sets are kept; what is quick
/// to make (sounds) or used by one screen only (meshes) is made each time. An entry belongs to the
/// build of the code that drew it (see <see cref="CodeVersion"/>); one that cannot be read as it
/// should is drawn again and replaced.
/// </summary>
internal static class ArtCache
{
    // Entry layout, little-endian: format, sprite count, extra count, the extras (floats), then per
    // sprite width, height, smooth, pixels per unit, pivot x and y, the two names' byte counts and
    // the names (UTF-8); then every sprite's pixels (RGBA) in order.
    private const int Format = 1;
    private const int HeaderLimit = 4096;
    private const int MaxSprites = 8;
    private const int MaxExtras = 32;

    /// <summary>
    /// The recipe's asset, read from <paramref name="cache"/> if it holds this build's, else made (and
    /// stored there when it can be); either way with its pictures marked <see cref="Unchanging"/>.
    /// </summary>
    public static object Make(IAssetRecipe recipe, IBlobCache? cache) => Unchanging(MakeOrRead(recipe, cache));

    private static object MakeOrRead(IAssetRecipe recipe, IBlobCache? cache)
    {
        if (cache is null || !BitConverter.IsLittleEndian || !Kept(recipe) || EntryName(recipe.Key) is not { } name) return recipe.Make();
        if (cache.TryOpen(name, CodeVersion.Current) is { } reader)
        {
            using (reader)
                if (Read(recipe, reader) is { } stored) return stored;
        }
        var made = recipe.Make();
        if (Parts(made) is var (sprites, extras)) cache.Write(name, CodeVersion.Current, Encode(sprites, extras));
        return made;
    }

    /// <summary>
    /// Marks the asset's pictures as never changing, so that the host keeps only the graphics card's
    /// copy once it has uploaded them (half the memory of a picture on screen).
    /// </summary>
    public static object Unchanging(object asset)
    {
        if (asset is Texture2D texture) texture.Readable = false;
        else if (Parts(asset) is var (sprites, _))
            foreach (var sprite in sprites) sprite.Texture.Readable = false;
        return asset;
    }

    private static bool Kept(IAssetRecipe recipe) => recipe is AssetRecipe<Sprite> or AssetRecipe<ShockDeviceArt> or AssetRecipe<LighterParts>;

    private static (Sprite[] Sprites, float[] Extras)? Parts(object made) => made switch
    {
        Sprite s => ([s], []),
        ShockDeviceArt d => ([d.Body], [d.LeftProngTip.X, d.LeftProngTip.Y, d.RightProngTip.X, d.RightProngTip.Y]),
        LighterParts l => ([l.Body, l.Lid, l.Chimney],
            [l.LidHingeOffset.X, l.LidHingeOffset.Y, l.ChimneyOffset.X, l.ChimneyOffset.Y, l.WickOffset.X, l.WickOffset.Y]),
        _ => null,
    };

    private static object? Assemble(IAssetRecipe recipe, Sprite[] s, float[] e) => recipe switch
    {
        AssetRecipe<Sprite> when s.Length == 1 && e.Length == 0 => s[0],
        AssetRecipe<ShockDeviceArt> when s.Length == 1 && e.Length == 4 => new ShockDeviceArt(s[0], new(e[0], e[1]), new(e[2], e[3])),
        AssetRecipe<LighterParts> when s.Length == 3 && e.Length == 6 =>
            new LighterParts(s[0], s[1], s[2], new(e[0], e[1]), new(e[2], e[3]), new(e[4], e[5])),
        _ => null,
    };

    /// <summary>The cache's name for an asset key ("background.Lighter.2" is "art-background_Lighter_2"); null for a key it cannot name.</summary>
    public static string? EntryName(string key)
    {
        string name = "art-" + key.Replace('.', '_');
        return name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? name : null;
    }

    private static byte[] Encode(Sprite[] sprites, float[] extras)
    {
        using var header = new MemoryStream();
        using (var w = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Format);
            w.Write(sprites.Length);
            w.Write(extras.Length);
            foreach (float x in extras) w.Write(x);
            foreach (var sprite in sprites)
            {
                var t = sprite.Texture;
                byte[] name = Encoding.UTF8.GetBytes(sprite.Name), textureName = Encoding.UTF8.GetBytes(t.Name);
                w.Write(t.Width);
                w.Write(t.Height);
                w.Write(t.Smooth ? 1 : 0);
                w.Write(sprite.PixelsPerUnit);
                w.Write(sprite.Pivot.X);
                w.Write(sprite.Pivot.Y);
                w.Write(name.Length);
                w.Write(textureName.Length);
                w.Write(name);
                w.Write(textureName);
            }
        }
        long total = header.Length + sprites.Sum(s => 4L * s.Texture.Pixels.Length);
        var blob = new byte[total];
        header.GetBuffer().AsSpan(0, (int)header.Length).CopyTo(blob);
        int at = (int)header.Length;
        foreach (var sprite in sprites)
        {
            var pixels = MemoryMarshal.AsBytes(sprite.Texture.Pixels.AsSpan());
            pixels.CopyTo(blob.AsSpan(at));
            at += pixels.Length;
        }
        return blob;
    }

    // Null when the entry is not what this code writes (then it is drawn again and replaced).
    private static object? Read(IAssetRecipe recipe, IBlobReader reader)
    {
        var head = new byte[(int)Math.Min(reader.Length, HeaderLimit)];
        if (!reader.TryRead(0, head)) return null;
        var r = new BinaryReader(new MemoryStream(head), Encoding.UTF8);
        try
        {
            if (r.ReadInt32() != Format) return null;
            int count = r.ReadInt32(), extraCount = r.ReadInt32();
            if (count is < 1 or > MaxSprites || extraCount is < 0 or > MaxExtras) return null;
            var extras = new float[extraCount];
            for (int i = 0; i < extras.Length; i++) extras[i] = r.ReadSingle();
            var shapes = new (int W, int H, bool Smooth, float Ppu, Vector2 Pivot, string Name, string TextureName)[count];
            long pixelBytes = 0;
            for (int i = 0; i < count; i++)
            {
                int w = r.ReadInt32(), h = r.ReadInt32(), smooth = r.ReadInt32();
                float ppu = r.ReadSingle(), px = r.ReadSingle(), py = r.ReadSingle();
                int nameBytes = r.ReadInt32(), textureNameBytes = r.ReadInt32();
                if (w is < 1 or > 8192 || h is < 1 or > 8192 || smooth is not (0 or 1) || !(ppu > 0f) || !float.IsFinite(ppu)
                    || nameBytes is < 0 or > 256 || textureNameBytes is < 0 or > 256) return null;
                string name = Encoding.UTF8.GetString(r.ReadBytes(nameBytes)), textureName = Encoding.UTF8.GetString(r.ReadBytes(textureNameBytes));
                shapes[i] = (w, h, smooth == 1, ppu, new Vector2(px, py), name, textureName);
                pixelBytes += 4L * w * h;
            }
            long at = r.BaseStream.Position;
            if (at + pixelBytes != reader.Length) return null;
            var sprites = new Sprite[count];
            for (int i = 0; i < count; i++)
            {
                var (w, h, smooth, ppu, pivot, name, textureName) = shapes[i];
                var texture = new Texture2D(w, h, textureName) { Smooth = smooth };
                var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
                if (!reader.TryRead(at, pixels)) return null;
                at += pixels.Length;
                sprites[i] = new Sprite(texture, ppu, pivot, name);
            }
            return Assemble(recipe, sprites, extras);
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
