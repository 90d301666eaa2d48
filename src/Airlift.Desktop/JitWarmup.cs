using System.Reflection;
using System.Runtime.CompilerServices;

namespace Airlift.Desktop;

/// <summary>
/// Compiles the game's own methods on a background thread while the main thread opens the window
/// and builds the first scene, so the first frames find most of their code already compiled
/// instead of compiling it one method at a time on the frame. Other warm-ups go first or last on the
/// same thread: one spare thread keeps them off the cores the window and the scene are using.
/// </summary>
internal static class JitWarmup
{
    public static void Start(Action[] first, Assembly[] assemblies, Action[] after)
    {
        var thread = new Thread(() =>
        {
            foreach (var warm in first)
            {
                warm();
            }

            Compile(assemblies);
            foreach (var warm in after)
            {
                warm();
            }
        })
        {
            IsBackground = true,
            Name = "jit warm-up",
        };
        thread.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // Open generics have no code until they are given type arguments.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all))
                {
                    // Those marked for full optimisation would be compiled in full here, during the
                    // start; OptimisedCode compiles them once a scene makes a physics world.
                    if (!method.IsAbstract && !method.ContainsGenericParameters && (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0)
                    {
                        Prepare(method.MethodHandle);
                    }
                }

                foreach (var ctor in type.GetConstructors(all))
                {
                    Prepare(ctor.MethodHandle);
                }
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime cannot compile ahead of its first call is simply compiled then.
        }
    }
}
