using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The blending of what is drawn next, switched only where it changes: raylib draws its batch at
/// each switch, so a run of added glows, their halos, particles and lights goes out in one draw
/// instead of one per piece. Whatever draws blended says which blending it needs before drawing;
/// the frame ends blending as raylib starts it (alpha), for the overlays drawn after it.
/// </summary>
internal static class Blending
{
    /// <summary>Added light (<paramref name="additive"/>) or ordinary alpha blending from here on.</summary>
    public static void Use(bool additive) => Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
}
