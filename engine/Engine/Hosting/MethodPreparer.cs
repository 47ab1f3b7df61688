using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace DinoArsenal.Engine.Hosting;

/// <summary>
/// Compiles a type's code ahead of its first call, so the start does not wait for the just-in-time compiler method
/// by method. Compiling is all it does: no method runs. Used by the hosts' start-up passes.
/// </summary>
public static class MethodPreparer
{
    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Whether <paramref name="type"/> has code of its own that can be compiled ahead (no open generics, no interfaces).</summary>
    public static bool CanPrepare(Type type) => !type.ContainsGenericParameters && !type.IsInterface;

    /// <summary>
    /// Whether the assembly's file carries machine code compiled ahead of time (a Release build of the game): its
    /// methods need no preparing, and preparing them anyway only takes cores from the start.
    /// </summary>
    public static bool IsCompiledAhead(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (string.IsNullOrEmpty(assembly.Location)) return false;
        try
        {
            using var reader = new PEReader(File.OpenRead(assembly.Location));
            // The code compiled ahead of time hangs off the managed native header; a plain build has none.
            return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>Compiles every method and constructor that <paramref name="type"/> declares and that can be compiled ahead.</summary>
    public static void Prepare(Type type)
    {
        foreach (MethodInfo method in type.GetMethods(DECLARED)) Prepare(method);
        foreach (ConstructorInfo constructor in type.GetConstructors(DECLARED)) Prepare(constructor);
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method that cannot be compiled ahead is simply compiled when it is first called.
        }
    }
}
