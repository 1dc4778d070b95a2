using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Compiles the game's code ahead on a background thread, from the moment the window starts to open.
/// Otherwise the first frame of a scene, and the first press of a gadget, run dozens of methods for
/// the first time (scene builders, its controller, tweens, sounds, torch and haptic routines) and the
/// main thread stops to compile each, a frame of several milliseconds more. Compiling runs none of the
/// code it compiles. A build compiled ahead of time to machine code has nothing to compile, and does
/// not need this.
/// </summary>
internal static class CodeWarmUp
{
    private const string Needs = "Compiles methods found by reflection for the just-in-time compiler; natively compiled code has neither.";
    private const string NothingWhenNative = "Natively compiled code has no compiler to warm up: it returns before any of it.";
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling the game's assemblies (the entry assembly's and those it references by name); the task ends when all are compiled.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = NothingWhenNative)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = NothingWhenNative)]
    public static Task Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            CompileAll(GameAssemblies());
            done.SetResult();
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();
        return done.Task;
    }

    // The engine and the app first: a scene's first frame runs them, the host's own code is already running.
    [RequiresUnreferencedCode(Needs)]
    private static Assembly[] GameAssemblies()
    {
        var entry = typeof(CodeWarmUp).Assembly;
        var referenced = entry.GetReferencedAssemblies()
            .Where(a => a.Name?.StartsWith("GadgetToys", StringComparison.Ordinal) == true)
            .Select(Assembly.Load)
            .OrderBy(a => a.GetName().Name == "GadgetToys.Engine" ? 0 : a.GetName().Name == "GadgetToys.Game" ? 1 : 2);
        return [.. referenced, entry];
    }

    [RequiresUnreferencedCode(Needs), RequiresDynamicCode(Needs)]
    private static void CompileAll(Assembly[] assemblies)
    {
        // Generic code is compiled per type argument, which only its users know: the closed generic
        // types over value types that the game's fields hold (a list of pulses, say) are compiled too.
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
                Compile(type);
                foreach (var field in type.GetFields(Declared))
                {
                    if (field.FieldType is { IsGenericType: true, ContainsGenericParameters: false } held && held.GetGenericArguments().Any(a => a.IsValueType))
                        closed.Add(held);
                    if (field.FieldType is { IsArray: true } array && array.GetElementType() is { IsValueType: true, IsPrimitive: false, ContainsGenericParameters: false } element)
                        elements.Add(element);
                }
            }
        }
        foreach (var type in closed) Compile(type);
        foreach (var element in elements) CompileSpanCode(element);
    }

    // Every method and constructor the type declares (that <paramref name="which"/> picks). An open
    // generic type or method is left for its first call; a closed one is compiled for its arguments.
    [RequiresUnreferencedCode(Needs), RequiresDynamicCode(Needs)]
    private static void Compile(Type type, Func<MethodBase, bool>? which = null)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (which?.Invoke(method) == false || method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
            try
            {
                // A virtual method (an override, an interface's) is compiled only once it has an entry
                // point of its own, which asking for its address gives it.
                if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException) { }
        }
    }

    // The same goes for spans over the arrays the game holds (particles, points, draw items) and the
    // framework's helpers over them: the first frame that draws particles or arcs, or sorts a draw
    // list of more than one item, would compile them otherwise.
    [RequiresUnreferencedCode(Needs), RequiresDynamicCode(Needs)]
    private static void CompileSpanCode(Type element)
    {
        // Of the spans themselves only what a span is made with; the rest the compiler expands in place.
        static bool Making(MethodBase m) => m.IsConstructor || m.Name is "op_Implicit" or "Slice";
        Compile(typeof(Span<>).MakeGenericType(element), Making);
        Compile(typeof(ReadOnlySpan<>).MakeGenericType(element), Making);
        // Span sorting's worker is not public; a runtime without it by this name just compiles it on first use.
        if (typeof(object).Assembly.GetType("System.Collections.Generic.ArraySortHelper`1") is { } sorter)
            Compile(sorter.MakeGenericType(element));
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
