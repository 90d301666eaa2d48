using System.Numerics;

namespace Airlift.Platform.UI;

/// <summary>One swipe as the gesture stand-in reports it: the direction of the finished gesture ("Left", "Right", "Up", "Down" or "None") and how far it went.</summary>
public readonly record struct Swipe(string Direction, Vector2 Delta);
