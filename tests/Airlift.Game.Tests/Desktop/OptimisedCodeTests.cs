using System.Reflection;
using Airlift.Game.Scenes;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;

namespace Airlift.Game.Tests.Desktop;

public class OptimisedCodeTests
{
    // A marked method the warm-up leaves out (one its scan misses, a generic one) has no precompiled
    // code either, so the frame that first calls it stops to compile it in full.
    [Fact]
    public void The_warm_up_compiles_every_method_marked_for_full_optimisation()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        var assemblies = new[] { typeof(Runtime).Assembly, typeof(BuildList).Assembly };
        var marked = assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
            .Where(m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
            .ToList();

        Assert.NotEmpty(marked);
        Assert.Equal(marked.Count, OptimisedCode.Prepare(assemblies));
    }
}
