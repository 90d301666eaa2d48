/*
 * Checks which objects the scene-wide lookups on GameObject return, and how Transform.Find differs
 * from them. Each test builds its objects in the EngineRig callback, placing live objects beside
 * inactive or disabled ones. The two GameObject tests then change one state after the build, which
 * shows that a lookup follows the present state and not the state at creation. Transform.Find
 * searches below one transform and does return inactive objects.
 */
using Airlift.Platform.Engine;

namespace Airlift.Platform.Tests.Engine;

public class LookupTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void FindAndFindWithTag_SkipInactiveObjects()
    {
        GameObject? shown = null, hidden = null, underHidden = null;
        using var rig = new EngineRig(() =>
        {
            // Created before its live twin with the same name and tag, so a lookup that took the
            // first match without checking activity would return this one.
            hidden = new GameObject("dup") { tag = "Player" };
            hidden.SetActive(false);
            shown = new GameObject("dup") { tag = "Player" };
            var hiddenParent = new GameObject("parent");
            underHidden = new GameObject("nested") { tag = "Finish" };
            underHidden.transform.SetParent(hiddenParent.transform);
            // Only the parent is switched off; "nested" keeps its own active flag, so this covers
            // objects hidden through an ancestor.
            hiddenParent.SetActive(false);
        });

        Assert.Same(shown, GameObject.Find("dup"));
        Assert.Same(shown, GameObject.FindWithTag("Player"));
        Assert.Equal([shown!], GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(GameObject.Find("nested"));
        Assert.Null(GameObject.FindWithTag("Finish"));
        Assert.Null(GameObject.Find("missing"));

        underHidden!.transform.parent!.gameObject.SetActive(true);
        Assert.Same(underHidden, GameObject.Find("nested"));
    }

    [Fact]
    public void FindObjectOfType_SkipsDisabledComponentsAndInactiveObjects()
    {
        Marker? disabled = null, onHidden = null, live = null;
        using var rig = new EngineRig(() =>
        {
            disabled = new GameObject("a").AddComponent<Marker>();
            disabled.enabled = false;
            onHidden = new GameObject("b").AddComponent<Marker>();
            onHidden.gameObject.SetActive(false);
            live = new GameObject("c").AddComponent<Marker>();
        });

        Assert.Same(live, GameObject.FindObjectOfType<Marker>());
        Assert.Equal([live!], GameObject.FindObjectsOfType<Marker>());

        // Now one component is disabled, one sits on an inactive object and one was just disabled,
        // so no match is left.
        live!.enabled = false;
        Assert.Null(GameObject.FindObjectOfType<Marker>());
        disabled!.enabled = true;
        Assert.Same(disabled, GameObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void TransformFind_SeesInactiveChildren_ByNameOrPath()
    {
        Transform? root = null;
        using var rig = new EngineRig(() =>
        {
            root = new GameObject("root").transform;
            var panel = new GameObject("panel");
            panel.transform.SetParent(root, false);
            panel.SetActive(false);
            new GameObject("button").transform.SetParent(panel.transform, false);
        });

        Assert.Equal("panel", root!.Find("panel")!.name);
        Assert.Equal("button", root.Find("panel/button")!.name);
        // A plain name matches direct children only; "button" is a grandchild and needs its path.
        Assert.Null(root.Find("button"));
        Assert.Same(root.Find("panel"), root.GetChild(0));
        Assert.Null(GameObject.Find("panel"));
    }
}
