/*
 * Filters trigger contacts through one shared test and forwards a match to an event, so the
 * reaction is wired up outside the class.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;

namespace Airlift.Game.Level;

/// <summary>Relays entries and exits of chosen tags or object names to the scene's events.</summary>
public sealed class OnTrigger : Component
{
    public List<string> tagsToDetect = new();
    public List<string> NameToDetect = new();
    public UnityEvent triggerEnter = new();
    public UnityEvent triggerExit = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Matches(other.gameObject))
        {
            triggerEnter.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Matches(other.gameObject))
        {
            triggerExit.Invoke();
        }
    }

    /// <summary>
    /// Either list is enough: an object matches by its tag or by its exact, case-sensitive name,
    /// and with both lists empty nothing matches.
    /// </summary>
    private bool Matches(GameObject go) => tagsToDetect.Contains(go.tag) || NameToDetect.Contains(go.name);
}
