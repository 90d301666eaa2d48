/*
 * Plays the RotateTween of each listed gate forward when a collider tagged "Player" enters the
 * trigger, and in reverse when one leaves. Colliders with other tags are ignored, and a gate
 * without a RotateTween is passed over.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Tweening;

namespace Airlift.Game.Level;

/// <summary>Gates that swing open when the player comes near and close behind them.</summary>
public sealed class Enterance : Component
{
    public GameObject[] enterancegate = Array.Empty<GameObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        Debug.Log("player" + other.name);
        foreach (var gate in enterancegate)
        {
            gate.GetComponent<RotateTween>()?.PlayForward();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        foreach (var gate in enterancegate)
        {
            gate.GetComponent<RotateTween>()?.PlayReverse();
        }
    }
}
