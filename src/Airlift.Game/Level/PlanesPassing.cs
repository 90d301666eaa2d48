using System.Collections;
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>Releases fly-by aircraft at random intervals, from a point kept above the player's vehicle.</summary>
public sealed class PlanesPassing : Component
{
    public float _f_MinTime = 5f;
    public float _f_MaxTime = 10f;
    public GameObject[] AnimatedPlanes = Array.Empty<GameObject>();
    public bool followTarget = true;
    public GameManagerScript? gameManager;
    public Vector3 followOffset = new(0f, 7.5f, 0f);

    protected override void Start() => StartCoroutine("ReleasePlane");

    public IEnumerator ReleasePlane()
    {
        if (AnimatedPlanes.Length == 0)
        {
            Debug.LogWarning("PlanesPassing: no aircraft to release on " + name);
            yield break;
        }

        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(_f_MinTime, _f_MaxTime));
            // An aircraft still on its fly-by is left flying: activating it again changes nothing.
            AnimatedPlanes[Rng.Range(0, AnimatedPlanes.Length)].SetActive(true);
            Debug.Log("Plane Released");
        }
    }

    protected override void LateUpdate()
    {
        if (followTarget && gameManager?.Vehicle is { } vehicle && vehicle != null)
        {
            transform.position = vehicle.transform.position + followOffset;
        }
    }
}
