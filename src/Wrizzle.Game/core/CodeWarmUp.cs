using System.Reflection;
using System.Runtime.CompilerServices;

namespace QuilloxOnline;

/// <summary>
/// Compiles the game's, the engine's and the drawing backend's methods ahead of their first call, off the
/// main thread. Code is
/// compiled fully optimised on first use, so a first spawn, death or burst would otherwise stall its frame
/// for milliseconds while the compiler runs.
/// </summary>
public static class CodeWarmUp
{
    public static int Run()
    {
        var prepared = 0;
        foreach (var assembly in Assemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0 || method.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
                    {
                        // Some methods cannot be compiled alone; they compile on first call as before.
                    }
                }
            }
        }

        return prepared;
    }

    /// <summary>The game's own assemblies as loaded now (the drawing backend and its raylib binding among them), the game and engine first.</summary>
    private static IEnumerable<Assembly> Assemblies()
    {
        var own = new List<Assembly> { typeof(GameController).Assembly, typeof(GameEngine).Assembly };
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = a.GetName().Name ?? string.Empty;
            if (!own.Contains(a) && !a.IsDynamic && (name.StartsWith("Wrizzle", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal)))
            {
                own.Add(a);
            }
        }

        return own;
    }
}
