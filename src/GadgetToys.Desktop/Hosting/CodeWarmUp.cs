using System.Reflection;
using System.Runtime.CompilerServices;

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
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                // Generic code is compiled per type argument, which only its callers know.
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        // A virtual method (an override, an interface's) is compiled only once it has
                        // an entry point of its own, which asking for its address gives it.
                        if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException) { }
                }
            }
        }
    }
}
