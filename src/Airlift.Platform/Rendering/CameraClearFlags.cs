namespace Airlift.Platform.Rendering;

/// <summary>What a camera paints before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient.</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture of earlier cameras and draws over it.</summary>
    Depth,

    /// <summary>Keeps colour and depth.</summary>
    Nothing,
}
