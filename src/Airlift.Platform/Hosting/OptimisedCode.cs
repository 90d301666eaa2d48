using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.CompilerServices;

namespace Airlift.Platform.Hosting;

/// <summary>
/// Compiles the methods marked <see cref="MethodImplOptions.AggressiveOptimization"/> in the given
/// assemblies: the per-physics-step methods of a drive (the step's bridge, the wheels, the car) and the
/// per-frame ones a level runs every frame (the frame's phase loop, walkers, cameras, sound, particles).
/// They have no precompiled code and are never queued for the runtime's background recompilation, so
/// they run optimised from a level's first driving frame instead of waiting their turn behind the scene
/// builders' methods in the runtime's single recompilation queue; whichever thread calls one first
/// compiles it. Only methods of a level belong here: a frame that calls one before this thread has
/// compiled it stops to compile it in full (a level's first frame when its scene was quick to build,
/// and every scene's first frame for the phase loop, which is small).
/// </summary>
public static class OptimisedCode
{
    private static Assembly[]? _awaitingPhysics;

    /// <summary>
    /// <see cref="Prepare"/> on a thread of its own, started when the process makes its first physics
    /// world: a scene without one (the splash, the menus) never runs these methods, so their compile
    /// does not compete with that scene's first frame, and a scene with one starts it while it builds,
    /// before its first step.
    /// </summary>
    public static void PrepareWithFirstPhysicsWorld(params Assembly[] assemblies) => _awaitingPhysics = assemblies;

    internal static void PhysicsWorldMade()
    {
        if (Interlocked.Exchange(ref _awaitingPhysics, null) is { } assemblies)
        {
            new Thread(() => Prepare(assemblies)) { IsBackground = true, Name = "optimised code" }.Start();
        }
    }

    /// <summary>Compiles every marked method; returns how many it compiled.</summary>
    public static unsafe int Prepare(params Assembly[] assemblies)
    {
        var count = 0;
        foreach (var assembly in assemblies)
        {
            // The metadata tables, read in place: far cheaper than asking reflection for every method.
            if (!assembly.TryGetRawMetadata(out var blob, out var length))
            {
                continue;
            }

            var reader = new MetadataReader(blob, length);
            var module = assembly.ManifestModule;
            foreach (var handle in reader.MethodDefinitions)
            {
                if ((reader.GetMethodDefinition(handle).ImplAttributes & MethodImplAttributes.AggressiveOptimization) == 0)
                {
                    continue;
                }

                try
                {
                    // A generic one has no code until it is given type arguments: its first call compiles it.
                    var method = module.ResolveMethod(MetadataTokens.GetToken(handle));
                    if (method is { IsAbstract: false, ContainsGenericParameters: false } && method.DeclaringType is { ContainsGenericParameters: false })
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        count++;
                    }
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
                {
                    // Then the first call compiles it, as it would without this.
                }
            }
        }

        return count;
    }
}
