using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.CompilerServices;

namespace Airlift.Platform.Hosting;

/// <summary>
/// Compiles the methods marked <see cref="MethodImplOptions.AggressiveOptimization"/> in the given
/// assemblies. Those are the per-step methods of a drive: they have no precompiled code and are never
/// queued for the runtime's background recompilation, so whichever thread calls one first compiles it
/// in full. Called early on a spare thread, that is this one, not the frame, and a level's first drive
/// runs them optimised from its first frame instead of waiting its turn behind the scene builders'
/// methods in the runtime's single recompilation queue.
/// </summary>
public static class OptimisedCode
{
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
