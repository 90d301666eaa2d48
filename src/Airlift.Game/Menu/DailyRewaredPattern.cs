namespace Airlift.Game.Menu;

/// <summary>How the daily gift's day counter moves on; only <see cref="System_3"/> offers the later days by itself.</summary>
public enum DailyRewaredPattern
{
    System_1 = 0,
    System_2 = 1,
    System_3 = 2,
}
