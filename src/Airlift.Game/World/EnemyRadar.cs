namespace Airlift.Game.Actors;

/// <summary>Marks the level's hazards on the radar view, configured apart from the places' radar.</summary>
public sealed class EnemyRadar : RadarMarkerSet
{
}
