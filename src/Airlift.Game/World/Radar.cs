namespace Airlift.Game.Actors;

/// <summary>Marks the level's places on the radar view; far ones are pinned to its rim in their direction.</summary>
public sealed class Radar : RadarMarkerSet
{
}
