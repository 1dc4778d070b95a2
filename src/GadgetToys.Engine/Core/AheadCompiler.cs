using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace GadgetToys.Engine.Core;

/// <summary>
/// Compiles code before its first call, so that the thread that first runs it does not wait for the
/// compiler. Runs none of the code it compiles.
/// </summary>
public static class AheadCompiler
{
    /// <summary>Why the compiler needs what it does: a just-in-time compiler and the code's own methods.</summary>
    public const string Needs = "Compiles methods found by reflection for the just-in-time compiler; natively compiled code has neither.";

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Compiles every method and constructor that <paramref name="type"/> declares. Generic code is
    /// compiled per type argument: an open generic type or method is left for its first call, a
    /// closed one (a list of a given struct) is compiled for its arguments.
    /// </summary>
    [RequiresUnreferencedCode(Needs), RequiresDynamicCode(Needs)]
    public static void Compile(Type type) => Compile(type, static _ => true);

    /// <summary>Compiles the methods and constructors of <paramref name="type"/> that <paramref name="which"/> picks.</summary>
    [RequiresUnreferencedCode(Needs), RequiresDynamicCode(Needs)]
    public static void Compile(Type type, Func<MethodBase, bool> which)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (!which(method) || method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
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
}
