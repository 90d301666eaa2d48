namespace Airlift.Game.Scenes.Levels;

/// <summary>The airfield's people on foot: a loop of walkways on the west side of the apron, clear of the drives to the hangar and the plane.</summary>
public static class Apron
{
    public static Walkers Paths { get; } = new(
        "ApronWalkways",
        [
            new("apron west crossing", -80f, 110f), new("apron west kerb", -62f, 115f), new("apron west stand", -70f, 140f),
            new("apron west shelter", -86f, 160f), new("apron west corner", -60f, 166f),
        ],
        [(0, 1), (1, 2), (2, 0), (2, 3), (2, 4), (3, 4)],
        Pool: 6,
        Limit: 5);
}
