/*
 * Animates the spacing of the HorizontalLayoutGroup on its own object. Start finds the group, and
 * startAnimation runs a coroutine that writes one interpolated spacing per frame; without a group
 * only valueToLerp changes.
 */
using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.UiAnim;

/// <summary>Closes up a row: its layout spacing runs from <see cref="startValue"/> to <see cref="endValue"/> over <see cref="lerpDuration"/> of game time.</summary>
public sealed class LayoutAnimator : Component
{
    public HorizontalLayoutGroup? HLG;
    public float lerpDuration = 1f;
    public float startValue = 1000f;
    public float endValue;
    public float valueToLerp;

    protected override void Start() => HLG = GetComponent<HorizontalLayoutGroup>();

    public void startAnimation() => StartCoroutine(Lerp());

    private IEnumerator Lerp()
    {
        var t = 0f;
        while (t < lerpDuration)
        {
            // With the default values, t = 0.25 gives a spacing of 750.
            valueToLerp = Mathf.Lerp(startValue, endValue, t / lerpDuration);
            SetSpacing(valueToLerp);
            yield return null;
            t += Time.deltaTime;
        }

        // The loop stops short of the full duration, so the exact end value is set here. A
        // duration of zero or less comes straight to this line.
        valueToLerp = endValue;
        SetSpacing(valueToLerp);
    }

    private void SetSpacing(float value)
    {
        if (HLG is not null)
        {
            HLG.spacing = value;
        }
    }
}
