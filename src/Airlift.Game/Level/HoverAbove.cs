using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>Keeps the object floating above the vehicle the player drives now (the direction arrow).</summary>
public sealed class HoverAbove : Component
{
    [Required]
    public GameManagerScript? gameManager;
    public float height = 2.8f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (gameManager?.Vehicle is { } v && v != null)
        {
            transform.position = v.transform.position + new Vector3(0f, height, 0f);
        }
    }
}
