/*
 * Sets up the game that the runner tests drive. The constructor boots a headless host, after which
 * scene A is in place with its two probes, two buttons and a plain object; Run then parses a text,
 * runs it on that host and returns the exit code and output. State carries over between runs on
 * one stage, and disposing the stage disposes the host.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Hosting.Scripting;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tests.Scripting;

/// <summary>A headless host on a two-scene catalogue, and a way to run a script text against it.</summary>
internal sealed class ScriptStage : IDisposable
{
    public ScriptStage()
    {
        // B holds a single object that A lacks, so a test can tell which scene is loaded.
        var catalog = new SceneCatalog().Add("A", BuildA).Add("B", () => _ = new GameObject("InB"));
        Host = new HeadlessHost(new HostOptions { Catalog = catalog });
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public ScriptProbe Probe => Find<ScriptProbe>("Probe");

    public ScriptProbe Hidden => Find<ScriptProbe>("Hidden");

    public long Frame => Host.Runtime.Clock.FrameCount;

    public (int Code, string Output) Run(string text)
    {
        Assert.True(ScriptParser.TryParse(text, out var script, out var errors), string.Join("\n", errors));
        var output = new StringWriter();
        var code = ScriptRunner.Run(Host, script, output);
        // StringWriter ends lines the platform's way; normalising lets tests compare with plain
        // \n.
        return (code, output.ToString().ReplaceLineEndings("\n"));
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The lookup also has to reach inactive objects, since Hidden is switched off. It runs again
    /// on each access, and fails if the loaded scene has no such object.
    /// </summary>
    private T Find<T>(string name) where T : class => Host.Runtime.FindAnyByName(name)!.GetComponent<T>()!;

    private static void BuildA()
    {
        new GameObject("Probe").AddComponent<ScriptProbe>();
        new GameObject("Hidden").AddComponent<ScriptProbe>().gameObject.SetActive(false);
        new GameObject("Go").AddComponent<Button>().onClick.AddListener(() => Debug.Log("clicked Go"));
        var off = new GameObject("Off").AddComponent<Button>();
        off.interactable = false;
        off.onClick.AddListener(() => Debug.Log("clicked Off"));
        _ = new GameObject("Plain");
    }
}
