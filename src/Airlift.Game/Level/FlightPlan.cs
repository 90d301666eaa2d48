using System.Numerics;

namespace Airlift.Game.Level;

/// <summary>How the auto-driver flies a level: the take-off line, the way round in the air, and where to land.</summary>
public sealed class FlightPlan
{
    /// <summary>Heading of the take-off roll, in degrees (0 is +Z).</summary>
    public float takeOffHeading;

    /// <summary>Points to fly through, in order; Y is the height above the airfield.</summary>
    public Vector3[] route = [];

    /// <summary>Where the wheels should meet the landing runway, on its centre line.</summary>
    public Vector3 touchdown;

    /// <summary>Heading of the landing runway, in degrees.</summary>
    public float landingHeading;

    /// <summary>Metres a second.</summary>
    public float cruiseSpeed = 42f;

    public float approachSpeed = 36f;

    /// <summary>Degrees of the glide path down to <see cref="touchdown"/>.</summary>
    public float glideSlope = 4f;
}
