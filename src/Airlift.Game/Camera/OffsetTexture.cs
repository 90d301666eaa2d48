using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Camera;

/// <summary>
/// Scrolls the texture of the mesh on its object at a steady rate on the game clock, so the scrolling
/// stops while the game is paused.
/// </summary>
public sealed class OffsetTexture : Component
{
    public float offsetX;
    public float offsetY;

    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer is null)
        {
            return;
        }

        var t = Time.time;
        _renderer.mainTextureOffset = new Vector2(offsetX * -t, offsetY * -t);
    }
}
