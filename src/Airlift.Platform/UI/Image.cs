namespace Airlift.Platform.UI;

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A named picture; the window host loads it from the game's art or draws it in code.</summary>
public sealed record Sprite(string name, string? path = null);

/// <summary>A rectangle with colour, rounded corners, an optional picture and a fill amount.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom, or top for radial), 1 from the other side.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Degrees, clockwise, by which a radial fill's start is turned from its origin: a dial can start at 7:30.</summary>
    public float fillOriginTurn;

    private float _fillAmount = 1f;

    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius;

    /// <summary>Outline width in canvas units (0: none), drawn in <see cref="outlineColor"/>.</summary>
    public float outline;

    public Engine.Color outlineColor = Engine.Color.white;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = value < 0f ? 0f : value > 1f ? 1f : value;
    }
}
