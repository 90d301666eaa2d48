using Airlift.Platform.Engine;

namespace Airlift.Game.Actors;

/// <summary>Marks the level's hazards on the radar view, configured apart from the places' radar.</summary>
public sealed class EnemyRadar : Component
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
