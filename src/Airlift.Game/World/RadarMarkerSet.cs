using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>
/// One set of radar markers, a near and an edge one per tracked object; the two radars are sets
/// of their own so a level configures its places and its hazards apart.
/// </summary>
public abstract class RadarMarkerSet : Component
{
    public GameObject[] trackedObjects = [];
    public List<GameObject> radarObjects = new();
    [Required]
    public GameObject? radarTemplate;
    public List<GameObject> borderObjects = new();
    public float switchDistance = 100f;
    [Required]
    public Transform? helpTransform;

    protected override void Awake()
    {
        radarObjects = new List<GameObject>();
        borderObjects = new List<GameObject>();
        RadarMarkers.Build(trackedObjects, radarTemplate, radarObjects, borderObjects);
    }

    protected override void Update() => RadarMarkers.Place(transform.position, radarObjects, borderObjects, switchDistance, helpTransform);
}
