namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// What makes a stunt map of a level description: which of the two maps it is (the objective key it
/// plays and its next-objective button) and where on the map its stunt park lies.
/// </summary>
public sealed record StuntPlan(bool Mountain, Place Park);
