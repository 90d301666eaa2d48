using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>
/// The truck's trailer is put away and brought out with the truck: a truck waiting for its
/// hand-over keeps its trailer hitched where it was parked, not dropped on its nose.
/// </summary>
public sealed class TowedTrailer : Component
{
    public GameObject? trailer;

    /// <summary>Puts the trailer of a truck built inactive away too (its own switch is not called before it ever ran).</summary>
    public static void Match(GameObject vehicle)
    {
        if (vehicle.GetComponent<TowedTrailer>() is { trailer: { } t })
        {
            t.SetActive(vehicle.activeSelf);
        }
    }

    protected override void OnEnable() => trailer?.SetActive(true);

    protected override void OnDisable()
    {
        if (trailer != null)
        {
            trailer.SetActive(false);
        }
    }
}
