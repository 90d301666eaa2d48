using System.Collections;
using Airlift.Platform.Animation;
using Airlift.Platform.Engine;

namespace Airlift.Game.Level;

/// <summary>
/// The cargo plane's moving parts: the rear ramp on the clip "RampDoorsOpen" and the landing gear,
/// which follows the height of <see cref="pa"/>; a demo mode cycles landing and take-off poses.
/// </summary>
public sealed class C17Controller : Component
{
    public const string RampClip = "RampDoorsOpen";

    // Two thresholds, so a plane hovering near one height does not flick its gear.
    private const float GearUpAbove = 13.4f;
    private const float GearDownAtOrBelow = 13.0f;

    public bool gearDown;
    public Animator? LocalAnimator;
    public Animation? RampDoors;
    public bool DemoStart;
    public bool openDoors;
    public GameObject? pa;

    protected override void Start()
    {
        gearDown = true;
        if (openDoors)
        {
            OpenDoors();
        }

        if (DemoStart)
        {
            StartCoroutine(LandingMode());
        }
    }

    protected override void Update()
    {
        if (pa == null)
        {
            return;
        }

        var height = pa.transform.position.Y;
        if (gearDown && height > GearUpAbove)
        {
            GearUp();
            gearDown = false;
        }
        else if (!gearDown && height <= GearDownAtOrBelow)
        {
            GearDown();
            gearDown = true;
        }
    }

    public void OpenDoors()
    {
        if (RampDoors?[RampClip] is not { } state)
        {
            return;
        }

        state.speed = 1f;
        state.time = 0f;
        RampDoors.Play(RampClip);
    }

    public void CloseDoors()
    {
        if (RampDoors?[RampClip] is not { } state)
        {
            return;
        }

        state.speed = -1f;
        state.time = state.clip.length;
        RampDoors.Play(RampClip);
    }

    public void GearUp()
    {
        LocalAnimator?.SetBool("GearUp", true);
        LocalAnimator?.SetBool("GearDown", false);
    }

    public void GearDown()
    {
        LocalAnimator?.SetBool("GearDown", true);
        LocalAnimator?.SetBool("GearUp", false);
    }

    public IEnumerator LandingMode()
    {
        OpenDoors();
        GearDown();
        yield return new WaitForSeconds(5f);
        StartCoroutine(TakeOffMode());
    }

    public IEnumerator TakeOffMode()
    {
        GearUp();
        CloseDoors();
        yield return new WaitForSeconds(5f);
        StartCoroutine(LandingMode());
    }
}
