using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using GadgetToys.Engine.Core;

namespace GadgetToys.Game.App;

/// <summary>
/// Compiles the code that building and starting a scene runs, ahead, on a worker thread, so that the
/// main thread does not wait for the compiler on the first frame. Compiling runs none of that code.
/// </summary>
internal static class CodeWarmup
{
    // The game's code that a scene's building and first frames run (the art and sound are drawn on
    // workers anyway); all of the engine's is compiled too.
    private static readonly string[] GameNamespaces = ["GadgetToys.Game.App", "GadgetToys.Game.Scenes", "GadgetToys.Game.Settings", "GadgetToys.Game.Toys"];

    /// <summary>Starts compiling in the background; the caller need not wait for it.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Natively compiled code has no compiler to warm up: it returns before any of it.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Natively compiled code has no compiler to warm up: it returns before any of it.")]
    public static Task Start() => !RuntimeFeature.IsDynamicCodeCompiled ? Task.CompletedTask : Task.Run(() =>
    {
        foreach (var type in typeof(GameApp).Assembly.GetTypes())
            if (type.Namespace is { } ns && Array.IndexOf(GameNamespaces, ns) >= 0) AheadCompiler.Compile(type);
        foreach (var type in typeof(Runtime).Assembly.GetTypes()) AheadCompiler.Compile(type);
    });
}
