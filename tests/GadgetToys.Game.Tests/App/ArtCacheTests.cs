/*
 * Checks that drawn pictures survive in a blob cache from one start to the next. Each
 * GameAssets.MakeAll call stands for a start of the game, and sharing one MemoryBlobCache between
 * calls plays the part of the disk. The tests tell drawing from reading by counting factory calls
 * and cache writes, and compare the results by content, since a picture read back is a different
 * object.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Tests.Harness;

namespace GadgetToys.Game.Tests.App;

public class ArtCacheTests
{
    private static void AssertSameSprite(Sprite expected, Sprite actual)
    {
        Assert.Equal((expected.Name, expected.PixelsPerUnit, expected.Pivot), (actual.Name, actual.PixelsPerUnit, actual.Pivot));
        var (e, a) = (expected.Texture, actual.Texture);
        Assert.Equal((e.Name, e.Width, e.Height, e.Smooth), (a.Name, a.Width, a.Height, a.Smooth));
        // Comparing spans inside Assert.True gives a short message with the texture's name instead
        // of a dump of pixels.
        Assert.True(e.Pixels.AsSpan().SequenceEqual(a.Pixels), $"{e.Name}: the pixels differ");
    }

    // Every property of a part set, sprites compared by their content.
    private static void AssertSameAsset(object expected, object actual)
    {
        // The types must match first, because the casts and the property reads below use the
        // expected object's type on both.
        Assert.Equal(expected.GetType(), actual.GetType());
        if (expected is Sprite sprite)
        {
            AssertSameSprite(sprite, (Sprite)actual);
            return;
        }
        // Indexers are left out because GetValue could not read them without arguments.
        foreach (var property in expected.GetType().GetProperties().Where(p => p.GetIndexParameters().Length == 0 && p.Name != "EqualityContract"))
        {
            object? e = property.GetValue(expected), a = property.GetValue(actual);
            if (e is Sprite s) AssertSameSprite(s, (Sprite)a!);
            else Assert.Equal(e, a);
        }
    }

    /// <summary>
    /// Recipe sends any name it does not know to the lighter, so a new kind needs its own arm
    /// there, and one in Textures and Read, which throw on unknown types.
    /// </summary>
    public static TheoryData<string> KeptKinds() => ["sprite", "shock device", "lighter"];

    // The kind's recipe, counting each time it draws.
    private static IAssetRecipe Recipe(string kind, Action drawn) => kind switch
    {
        "sprite" => Counting(SceneAssets.PanelIcon(UiIcon.Settings), drawn),
        "shock device" => Counting(SceneAssets.ShockDevice(2), drawn),
        _ => Counting(SceneAssets.Lighter(3), drawn),
    };

    /// <summary>
    /// The wrapper keeps the original key, so the cache sees the same entry, and only the factory
    /// gains the counter.
    /// </summary>
    private static AssetRecipe<T> Counting<T>(AssetRecipe<T> recipe, Action drawn) where T : class =>
        new(recipe.Key, () => { drawn(); return recipe.Factory(); });

    [Theory]
    [MemberData(nameof(KeptKinds))]
    public void A_picture_drawn_once_is_read_back_the_same_by_a_later_start_without_drawing_it(string kind)
    {
        var cache = new MemoryBlobCache();
        int drawn = 0;
        var recipe = Recipe(kind, () => drawn++);
        var first = GameAssets.MakeAll([recipe], cache);
        // The first start draws once and writes once. The pair stays (1, 1) after the second,
        // which therefore came from the cache.
        Assert.Equal((1, 1), (drawn, cache.Writes));

        var later = GameAssets.MakeAll([recipe], cache);
        Assert.Equal((1, 1), (drawn, cache.Writes));
        AssertSameAsset(Read(first, recipe), Read(later, recipe));
        // Drawn or read, the run's pictures never change: the host may keep only the card's copy.
        Assert.All(new[] { Read(first, recipe), Read(later, recipe) }.SelectMany(Textures), t => Assert.False(t.Readable));
    }

    private static IEnumerable<Texture2D> Textures(object asset) => asset switch
    {
        Sprite s => [s.Texture],
        ShockDeviceArt d => [d.Body.Texture],
        LighterParts l => [l.Body.Texture, l.Lid.Texture, l.Chimney.Texture],
        _ => throw new ArgumentException(asset.GetType().Name),
    };

    /// <summary>
    /// Get is generic, so the asset type lost behind IAssetRecipe has to be recovered by matching
    /// before the call.
    /// </summary>
    private static object Read(GameAssets assets, IAssetRecipe recipe) => recipe switch
    {
        AssetRecipe<Sprite> s => assets.Get(s),
        AssetRecipe<ShockDeviceArt> d => assets.Get(d),
        AssetRecipe<LighterParts> l => assets.Get(l),
        _ => throw new ArgumentException(recipe.Key),
    };

    [Theory]
    [InlineData("another format")]
    [InlineData("cut short")]
    [InlineData("a sprite too many")]
    public void An_entry_that_is_not_what_this_build_writes_is_drawn_again_and_replaced(string damage)
    {
        var cache = new MemoryBlobCache();
        var recipe = SceneAssets.ShockDevice(1);
        GameAssets.MakeAll([recipe], cache);
        // Single also asserts that one recipe leaves one entry, however many parts it has.
        string key = cache.Stored.Keys.Single();
        var bytes = cache.Stored[key];
        // Two of the cases change the stored array in place, while cutting it short makes a new
        // array; that one reaches the cache only through the assignment after the switch.
        switch (damage)
        {
            case "another format": bytes[0] = 9; break;
            case "cut short": bytes = bytes[..^4]; break;
            case "a sprite too many": bytes[4] = 2; break;
        }
        cache.Stored[key] = bytes;

        var again = GameAssets.MakeAll([recipe], cache);
        // The expected side comes straight from the recipe, past the cache, so damaged bytes
        // cannot appear on both sides.
        AssertSameAsset(recipe.Make(), Read(again, recipe));
        // Two writes: the first entry and its replacement. The next start leaves the count at 2,
        // so it read the new entry and did not reject it again.
        Assert.Equal(2, cache.Writes);
        // What replaced it is read as it should be.
        AssertSameAsset(recipe.Make(), Read(GameAssets.MakeAll([recipe], cache), recipe));
        Assert.Equal(2, cache.Writes);
    }

    [Fact]
    public void Sounds_and_keys_the_cache_cannot_name_are_made_every_time_and_every_picture_has_an_entry_of_its_own()
    {
        var cache = new MemoryBlobCache();
        var odd = new AssetRecipe<Sprite>("a key/with a slash", () => new Sprite(new Texture2D(2, 2, "odd")));
        GameAssets.MakeAll([odd, SceneAssets.Click], cache);
        // No reads either: for these two the cache is not even asked.
        Assert.Equal((0, 0), (cache.Reads, cache.Writes));

        // Gathers the keys of all scenes, gadget items and background sets. Scenes share art, so
        // repeats are removed before names are compared.
        var prefs = new MemoryPreferences();
        var keys = Enumerable.Range(0, SceneTable.Names.Count).SelectMany(s => GameApp.Needs(s, prefs))
            .Concat(new[] { Gadget.LightSaber, Gadget.ShockDevice, Gadget.Lighter }.SelectMany(SceneAssets.Items))
            .Concat(Enum.GetValues<BackgroundSet>().SelectMany(SceneAssets.SetPictures))
            .Select(r => r.Key).Distinct().ToArray();
        var names = keys.Select(ArtCache.EntryName).ToArray();
        // A null name marks a key the cache cannot store, which would mean drawing that picture at
        // every start.
        Assert.All(names, Assert.NotNull);
        // Two keys with one entry name would overwrite each other, and a start could read back the
        // wrong picture.
        Assert.Equal(keys.Length, names.Distinct().Count());
    }
}
