namespace GadgetToys.Game.Tests.Art;

/// <summary>
/// Writes every generated sprite as a PNG into the folder named by GADGETTOYS_ART_DIR, to look at the art
/// outside the app: GADGETTOYS_ART_DIR=/some/dir dotnet test --filter ArtSheetExport. Does nothing otherwise.
/// </summary>
public sealed class ArtSheetExport(ArtFixture art) : IClassFixture<ArtFixture>
{
    [Fact]
    public void Writes_pngs_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("GADGETTOYS_ART_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        foreach (var (name, sprite) in art.Sprites) PngWriter.Save(sprite.Texture, Path.Combine(dir, name + ".png"));
        Assert.NotEmpty(Directory.GetFiles(dir, "*.png"));
    }
}
