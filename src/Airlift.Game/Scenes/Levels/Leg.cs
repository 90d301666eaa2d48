namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// One vehicle's part of an errand: where it waits, the markers it follows, the zone it is parked in.
/// Every leg but the last ends in a hand-over ("Target" zone); the last ends the level ("CompleteTag").
/// </summary>
public sealed record Leg
{
    public required VehicleChoice Vehicle { get; init; }

    /// <summary>Where the vehicle stands, facing its heading, when the level starts.</summary>
    public required Place Start { get; init; }

    /// <summary>Up to three markers on the way, in order; only the first leg has them.</summary>
    public Place[] Waypoints { get; init; } = [];

    /// <summary>The middle of the delivery zone.</summary>
    public required Place Zone { get; init; }

    public float ZoneRadius { get; init; } = 6f;

    /// <summary>Written to the brief when this vehicle is handed over; null keeps the text shown.</summary>
    public string? Mission { get; init; }

    /// <summary>The way the auto-driver takes before it heads for the arrow's marker (round a building, up a ramp).</summary>
    public Place[] Via { get; init; } = [];
}
