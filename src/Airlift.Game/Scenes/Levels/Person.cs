using Airlift.Platform.Engine;

namespace Airlift.Game.Scenes.Levels;

/// <summary>
/// Someone in the level: a "Customer" (running one over fails the level) or a "soldier" (knocked
/// down, the level goes on). A person walks between the two places, back and forth.
/// </summary>
public sealed record Person(string Name, string Tag, Place From, Place To, Color Shirt)
{
    public const string Customer = "Customer";
    public const string Soldier = "soldier";
}
