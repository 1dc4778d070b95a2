namespace GadgetToys.Game.App;

/// <summary>
/// The version under which what this build's code makes (music, drawn pictures) is kept between runs:
/// the build of the game's code and of the engine it draws with, so that a change to either is never
/// answered with an old result.
/// </summary>
internal static class CodeVersion
{
    /// <summary>Both builds' ids, 64 hexadecimal digits.</summary>
    public static string Current { get; } =
        typeof(CodeVersion).Assembly.ManifestModule.ModuleVersionId.ToString("N")
        + typeof(Engine.Core.Runtime).Assembly.ManifestModule.ModuleVersionId.ToString("N");
}
