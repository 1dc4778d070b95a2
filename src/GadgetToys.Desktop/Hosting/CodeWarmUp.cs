using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = NothingWhenNative)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = NothingWhenNative)]
    public static Task Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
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

    private const string NothingWhenNative = "Natively compiled code has no compiler to warm up: it returns before any of it.";

    [RequiresUnreferencedCode(AheadCompiler.Needs), RequiresDynamicCode(AheadCompiler.Needs)]
    private static void CompileAll(Assembly[] assemblies)
    {
        // Generic code is compiled per type argument, which only its users know: the closed generic
        // types over value types that the game's fields hold (a list of pulses, say) are compiled too.
        const BindingFlags fields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var closed = new HashSet<Type>();
        var elements = new HashSet<Type>();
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
                {
                    if (field.FieldType is { IsGenericType: true, ContainsGenericParameters: false } held && held.GetGenericArguments().Any(a => a.IsValueType))
                        closed.Add(held);
                    if (field.FieldType is { IsArray: true } array && array.GetElementType() is { IsValueType: true, IsPrimitive: false, ContainsGenericParameters: false } element)
                        elements.Add(element);
                }
            }
        }
        foreach (var type in closed) AheadCompiler.Compile(type);
        foreach (var element in elements) CompileSpanCode(element);
    }

    // The same goes for spans over the arrays the game holds (particles, points, draw items) and the
    // framework's helpers over them: the first frame that draws particles or arcs, or sorts a draw
    // list of more than one item, would compile them otherwise.
    [RequiresUnreferencedCode(AheadCompiler.Needs), RequiresDynamicCode(AheadCompiler.Needs)]
    private static void CompileSpanCode(Type element)
    {
        // Of the spans themselves only what a span is made with; the rest the compiler expands in place.
        static bool Making(MethodBase m) => m.IsConstructor || m.Name is "op_Implicit" or "Slice";
        AheadCompiler.Compile(typeof(Span<>).MakeGenericType(element), Making);
        AheadCompiler.Compile(typeof(ReadOnlySpan<>).MakeGenericType(element), Making);
        // Span sorting's worker is not public; a runtime without it by this name just compiles it on first use.
        if (typeof(object).Assembly.GetType("System.Collections.Generic.ArraySortHelper`1") is { } sorter)
            AheadCompiler.Compile(sorter.MakeGenericType(element));
        foreach (var method in OverArrays)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method.MakeGenericMethod(element).MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException) { }
        }
    }

    // The generic helpers the game calls on an array of T or a span of T with a comparison.
    private static readonly MethodInfo[] OverArrays =
    [
        .. typeof(MemoryExtensions).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m =>
            m.IsGenericMethodDefinition && m.GetGenericArguments().Length == 1 && m.GetParameters() is [var first, ..] &&
            ((m.Name == "AsSpan" && first.ParameterType.IsArray) ||
             (m.Name == "Sort" && m.GetParameters() is [_, { ParameterType: { IsGenericType: true } second }] && second.GetGenericTypeDefinition() == typeof(Comparison<>)))),
        .. typeof(MemoryMarshal).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m =>
            m is { Name: "GetArrayDataReference", IsGenericMethodDefinition: true } && m.GetParameters() is [{ ParameterType.IsArray: true }]),
    ];
}
