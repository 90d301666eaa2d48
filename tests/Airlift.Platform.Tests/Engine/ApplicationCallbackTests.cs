/*
 * Checks that focus and quit callbacks reach live components, disabled ones included, and come
 * once per change or shutdown. `Boot` creates three listeners that write to the shared `Journal`;
 * each test destroys the third, steps a frame, raises the event and compares the journal lines in
 * order.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class ApplicationCallbackTests
{
    private sealed class Listener : Component
    {
        protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"{name}.Focus({hasFocus})");

        protected internal override void OnApplicationQuit() => Journal.Add($"{name}.Quit");
    }

    private static EngineRig Boot(out Listener gone)
    {
        Listener? doomed = null;
        var rig = new EngineRig(() =>
        {
            new GameObject("a").AddComponent<Listener>();
            // Disabled on purpose: its lines are still expected in both tests.
            new GameObject("b").AddComponent<Listener>().enabled = false;
            doomed = new GameObject("gone").AddComponent<Listener>();
        });
        gone = doomed!;
        return rig;
    }

    [Fact]
    public void FocusChanges_ReachEveryLiveComponent_OncePerChange()
    {
        using var rig = Boot(out var gone);
        GameObject.Destroy(gone.gameObject);
        // Lets the destruction take effect before the event is raised.
        rig.Step();

        rig.Runtime.SetFocus(false);
        // Repeats the current state, so it must add no lines.
        rig.Runtime.SetFocus(false);
        rig.Runtime.SetFocus(true);

        Assert.Equal(["a.Focus(False)", "b.Focus(False)", "a.Focus(True)", "b.Focus(True)"], Journal.Lines);
        Assert.True(Application.isFocused);
    }

    [Fact]
    public void Shutdown_CallsQuitOnEveryLiveComponent_Once()
    {
        using var rig = Boot(out var gone);
        GameObject.Destroy(gone.gameObject);
        rig.Step();

        rig.Host.Shutdown();
        rig.Host.Shutdown();

        Assert.Equal(["a.Quit", "b.Quit"], Journal.Lines);
    }
}
