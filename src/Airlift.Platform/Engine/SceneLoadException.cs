namespace Airlift.Platform.Engine;

/// <summary>A scene whose builder threw or left required references unset (strict engines only).</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string scene, string message, Exception? inner = null)
        : base(message, inner)
    {
        Scene = scene;
    }

    public string Scene { get; }
}
