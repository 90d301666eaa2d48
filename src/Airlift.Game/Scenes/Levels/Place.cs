namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// A named spot on a map, given on the ground plan: the map puts it on its ground (plus
/// <see cref="Lift"/>) when a level is built. <see cref="Heading"/> is the way a vehicle placed there faces,
/// in degrees about the vertical axis (0 faces +Z).
/// </summary>
public sealed record Place(string Name, float X, float Z, float Heading = 0f, float Lift = 0f)
{
    /// <summary>The same place moved on the ground plan; the name says where it came from.</summary>
    public Place Offset(float dx, float dz) => this with { Name = $"{Name} {dx:+0.#;-0.#;0},{dz:+0.#;-0.#;0}", X = X + dx, Z = Z + dz };

    public Place Facing(float heading) => this with { Heading = heading };

    /// <summary>Facing the other place, the way a vehicle would drive there.</summary>
    public Place FacingTowards(Place other) => this with { Heading = MathF.Atan2(other.X - X, other.Z - Z) * (180f / MathF.PI) };

    public Place Raised(float lift) => this with { Lift = lift };

    public override string ToString() => Name;
}
