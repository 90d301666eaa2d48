namespace Airlift.Platform.Vehicles;

/// <summary>
/// What every player vehicle offers whatever moves it: the car, the bike and the plane each map it
/// onto their own controls, so the game's hands, read-outs and reset need not know which one it has.
/// </summary>
public interface IVehicle : IDriftReporter
{
    /// <summary>−1 (brake, then reverse) to 1 (full power).</summary>
    float Throttle { get; set; }

    /// <summary>The throttle comes from keys, all or nothing: the vehicle eases it in over a few tenths of a second.</summary>
    bool ThrottleFromKeys { get; set; }

    /// <summary>−1 (left) to 1 (right).</summary>
    float Steer { get; set; }

    /// <summary>0 to 1: the service brake, without reversing.</summary>
    float Brake { get; set; }

    /// <summary>The hand brake (a car slides on it; a bike locks its rear wheel; a plane holds its wheel brakes).</summary>
    bool Handbrake { get; set; }

    /// <summary>Km/h.</summary>
    float Speed { get; }

    /// <summary>Back on its wheels where it stands, facing the way it faced, at rest.</summary>
    void ResetUpright();
}
