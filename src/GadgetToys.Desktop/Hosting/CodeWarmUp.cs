using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Compiles the game's code ahead on a background thread. Otherwise the first press of a gadget
/// runs dozens of methods for the first time (its controller, tweens, sounds, torch and haptic
/// routines) and the main thread stops to compile each, a frame of several milliseconds more.
/// Then, start-up being over, it hands back what drawing the art and compiling left behind: a
/// compacting collection (a pause of about 3 ms) and the C heap's free pages (the GL driver's
/// compilers leave many), together about 15 MiB of resident memory.
/// </summary>
internal static partial class CodeWarmUp
{
    /// <summary>Starts compiling every method of the game's own assemblies loaded so far; returns at once.</summary>
    public static void Start()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("GadgetToys", StringComparison.Ordinal) == true).ToArray();
        new Thread(() => Compile(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        CompileAll(assemblies);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try { _ = MallocTrim(0); }
            catch (EntryPointNotFoundException) { } // a C library without it (musl)
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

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
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException) { }
                }
            }
        }
    }
}
