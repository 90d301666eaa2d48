/*
 * Gives script tests something to act on and to look at afterwards. Update runs once a frame and
 * notes the frames on which the watched key went down, was held or went up, while the public
 * methods are targets for the call command and leave their arguments in Called.
 */
using System.Collections;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Scripting;

/// <summary>Records what a script did to it: keys seen per frame, calls and their arguments.</summary>
internal sealed class ScriptProbe : Component
{
    public readonly List<int> Down = new();
    public readonly List<int> Held = new();
    public readonly List<int> Up = new();
    public KeyCode Watch = KeyCode.W;
    public string Called = "";

    /// <summary>
    /// Formatting with the invariant culture keeps 2.5 from becoming 2,5 on some machines, which
    /// would break the expected strings.
    /// </summary>
    public void Set(int i, float f, bool b, string s) => Called = $"Set({i}, {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {b}, {s})";

    public void Set(int i) => Called = $"Set({i})";

    public void Scale(double d) => Called = $"Scale({d.ToString(System.Globalization.CultureInfo.InvariantCulture)})";

    public void Fail() => throw new InvalidOperationException("boom");

    public void Quit() => Runtime.Require().RequestQuit();

    /// <summary>
    /// Logs before it yields, so a routine started in frame 2 writes count 1 in that same frame and
    /// one more line per frame after it.
    /// </summary>
    public IEnumerator Count(int n)
    {
        for (var i = 1; i <= n; i++)
        {
            Debug.Log($"count {i} at frame {Time.frameCount}");
            yield return null;
        }
    }

    protected internal override void Update()
    {
        var frame = Time.frameCount;
        // Frame 30 is half a second at 60 frames a second; the log checks rely on this exact
        // frame.
        if (frame == 30 && gameObject.name == "Probe")
        {
            Debug.Log("half a second in");
        }

        if (Input.GetKeyDown(Watch))
        {
            Down.Add(frame);
        }

        if (Input.GetKey(Watch))
        {
            Held.Add(frame);
        }

        if (Input.GetKeyUp(Watch))
        {
            Up.Add(frame);
        }
    }
}
