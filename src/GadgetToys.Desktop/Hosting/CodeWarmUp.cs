using System.Reflection;
using GadgetToys.Engine.Core;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Compiles the game's code ahead on a background thread. Otherwise the first press of a gadget
/// runs dozens of methods for the first time (its controller, tweens, sounds, torch and haptic
/// routines) and the main thread stops to compile each, a frame of several milliseconds more.
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>Starts compiling every method of the game's own assemblies loaded so far; the task ends when all are compiled.</summary>
    public static Task Start()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("GadgetToys", StringComparison.Ordinal) == true).ToArray();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            CompileAll(assemblies);
            done.SetResult();
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();
        return done.Task;
    }

    private static void CompileAll(Assembly[] assemblies)
    {
        // Generic code is compiled per type argument, which only its users know: the closed generic
        // types over value types that the game's fields hold (a list of pulses, say) are compiled too.
        const BindingFlags fields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var closed = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                AheadCompiler.Compile(type);
                foreach (var field in type.GetFields(fields))
                    if (field.FieldType is { IsGenericType: true, ContainsGenericParameters: false } held && held.GetGenericArguments().Any(a => a.IsValueType))
                        closed.Add(held);
            }
        }
        foreach (var type in closed) AheadCompiler.Compile(type);
    }
}
