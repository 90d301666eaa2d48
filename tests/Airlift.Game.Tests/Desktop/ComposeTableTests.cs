using System.Diagnostics;
using Airlift.Desktop.Hosting;

namespace Airlift.Game.Tests.Desktop;

public class ComposeTableTests
{
    // A player's own table (even an empty value) is kept, for this process and its children; the one
    // set here reaches the native libraries but no child the game starts. Each case has its own
    // variable, so no other test's environment changes.
    [Theory]
    [InlineData(null, "/dev/null", null)]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose", "/home/player/.XCompose")]
    [InlineData("", "", "")]
    public void Only_an_unset_variable_is_set_and_children_never_inherit_the_value_set_here(string? player, string native, string? child)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var name = "AIRLIFT_TEST_COMPOSE_" + Guid.NewGuid().ToString("N");
        if (player is not null)
        {
            new NativeVariable(name).SetUnlessPresent(player);
        }

        var variable = new NativeVariable(name);
        variable.SetUnlessPresent("/dev/null");
        // .NET hands a child the native environment as it is when first asked (later native changes
        // reach the child only if .NET had not copied it yet): the child is given what native code sees.
        var start = new ProcessStartInfo("true");
        start.Environment[name] = variable.Value;
        variable.KeepFrom(start);

        Assert.Equal(native, variable.Value);
        Assert.Equal(player is null, variable.SetHere);
        Assert.Equal(child, start.Environment.TryGetValue(name, out var given) ? given : null);
    }
}
