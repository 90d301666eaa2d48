namespace Airlift.Platform.Vehicles;

/// <summary>Takes the damage of a vehicle's hard collisions (the game's health component implements it).</summary>
public interface IDamageReceiver
{
    /// <summary>A damaging hit at <paramref name="speed"/> km/h; <paramref name="damageMultiplier"/> scales the damage.</summary>
    void ChangeHealth(float speed, float damageMultiplier);
}
