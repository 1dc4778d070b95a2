using System.Reflection;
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
    public static Task Start() => Task.Run(() =>
    {
        foreach (var type in typeof(GameApp).Assembly.GetTypes())
            if (type.Namespace is { } ns && Array.IndexOf(GameNamespaces, ns) >= 0) Prepare(type);
        foreach (var type in typeof(Runtime).Assembly.GetTypes()) Prepare(type);
    });

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try
            {
                // A virtual method (an override, an interface's) is compiled only once it has an entry
                // point of its own, which asking for its address gives it.
                if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception) { /* Not compilable ahead (an extern, say): it compiles when first called. */ }
        }
        foreach (var ctor in type.GetConstructors(all))
        {
            if (ctor.IsStatic) continue;
            try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
            catch (Exception) { }
        }
    }
}
