using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.UI;

namespace Airlift.Game.Level;

/// <summary>A trigger that fires its event when the player drives into it (coin rewards and the like).</summary>
public sealed class Give : Component
{
    public bool inTrigger;
    public UnityEvent OnTrg = new();

    protected override void OnTriggerEnter(Collider other)
    {
        inTrigger = true;
        if (other.CompareTag("Player"))
        {
            Debug.Log("Player");
            OnTrg.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other) => inTrigger = false;
}
