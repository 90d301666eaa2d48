using System.Numerics;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>Folds the cargo plane's gear legs up into their fairings while the animator's "GearUp" is set, and back down.</summary>
public sealed class GearLegs : Component
{
    public Animator? animator;
    public Transform[] legs = Array.Empty<Transform>();

    /// <summary>How far a leg rises into its fairing, in units.</summary>
    public float stowLift = 1.1f;

    /// <summary>Seconds to fold or unfold.</summary>
    public float travelTime = 2f;

    private Vector3[] _down = Array.Empty<Vector3>();
    private float _stowed;

    /// <summary>0 with the gear down, 1 with it stowed.</summary>
    public float stowed => _stowed;

    protected override void Awake()
    {
        _down = new Vector3[legs.Length];
        for (var i = 0; i < legs.Length; i++)
        {
            _down[i] = legs[i].localPosition;
        }
    }

    protected override void Update()
    {
        var wanted = animator is not null && animator.GetBool("GearUp") ? 1f : 0f;
        if (_stowed == wanted)
        {
            return;
        }

        _stowed = Mathf.MoveTowards(_stowed, wanted, Time.deltaTime / MathF.Max(0.01f, travelTime));
        var scale = new Vector3(1f, 1f - 0.8f * _stowed, 1f);
        for (var i = 0; i < legs.Length; i++)
        {
            legs[i].localPosition = _down[i] + new Vector3(0f, stowLift * _stowed, 0f);
            legs[i].localScale = scale;
        }
    }
}
