/*
 * Lays out the thumbnails once in Start and then moves a scrollbar between evenly spaced stops,
 * one per thumbnail. Two positions on the 0 to 1 range matter: the scrollbar's own value, and k,
 * the target set by buttons, focus or a drag. Update eases both towards the centre of the slot
 * they are in, scales the thumbnails by the bar's slot, and lets the bar follow k while
 * ButtonClicked is set. ContentDrag clears that flag, so the player's hand wins until the next
 * button or focus change.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>
/// A strip of level thumbnails in a scroll view that snaps one thumbnail into the middle, enlarges it,
/// draws it on top, and opens on the level the player will likely play next.
/// </summary>
public sealed class SliderMenu : Component
{
    public Scrollbar? HorizontalScrollBar;
    public bool Enable_Show_ScrollBar;
    public RectTransform? ScrollContent;
    public List<GameObject> LevelThumbnails = new();
    public float Element_Width;
    public float Element_Height;
    public float Element_Margin;
    public float Element_Scale;
    public float Transition_In;
    public float Transition_Out;
    public bool DesktopPlatform;
    public string SlidesNamePrefix = "Button 0";
    public Color PreviousSlideColor = Color.red;
    public Color ActiveSlideColor = Color.green;
    public Color NextSlideColor = Color.blue;

    public float k;
    public bool ButtonClicked;
    public float n;
    public float ScrollSteps;

    protected override void Start()
    {
        for (var i = 0; i < LevelThumbnails.Count; i++)
        {
            var rt = LevelThumbnails[i].GetComponent<RectTransform>()!;
            rt.sizeDelta = new Vector2(Element_Width, Element_Height);
            // Positions count from the content's left edge, so the anchor sits there too.
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            // Centres lie one slot apart, a slot being the width plus both margins. With width 200
            // and margin 10 they fall at 330, 550, 770 and so on, which leaves one and a half
            // slots free before the first.
            LevelThumbnails[i].transform.localPosition = new Vector3((2 * i + 3) * (Element_Width / 2f + Element_Margin), 0f, 10f);
        }

        if (ScrollContent is not null)
        {
            // The two extra slots match that offset and leave the same space after the last
            // thumbnail, so the end ones can reach the middle too.
            ScrollContent.sizeDelta = new Vector2((Element_Width + 2f * Element_Margin) * (LevelThumbnails.Count + 2), Element_Height);
        }

        n = LevelThumbnails.Count - 1;
        // Five thumbnails have four gaps, so the stops are 0.25 apart and thumbnail i rests at i *
        // 0.25.
        ScrollSteps = 1f / n;
        NextButton();
    }

    public void NextButton()
    {
        var m = MMController.currentLevel;
        // Moves as many stops as the current level, but no further than the last unlocked one.
        // With three levels unlocked, level 1 gives one step and level 5 gives two. With nothing
        // stored the second default yields zero steps, and neither k nor the flag changes.
        var repeats = m < PlayerPrefs.GetInt("LevelsUnlocked", 0) - 1 ? m : PlayerPrefs.GetInt("LevelsUnlocked", 1) - 1;
        for (var i = 0; i < repeats; i++)
        {
            k = Mathf.Clamp01(k + ScrollSteps);
            ButtonClicked = true;
        }
    }

    public void PreviousButton()
    {
        k = Mathf.Clamp01(k - ScrollSteps);
        ButtonClicked = true;
    }

    public void ContentDrag()
    {
        ButtonClicked = false;
        // The target takes over the dragged position, so a later button step counts from where the
        // player left the strip.
        k = Mathf.Clamp01(HorizontalScrollBar?.value ?? 0f);
    }

    protected override void Update()
    {
        if (HorizontalScrollBar is null)
        {
            return;
        }

        HorizontalScrollBar.gameObject.SetActive(Enable_Show_ScrollBar);
        var s = ScrollSteps;
        var v = HorizontalScrollBar.value;
        if (!DesktopPlatform && Input.touchCount == 0)
        {
            for (var i = 0; i < LevelThumbnails.Count; i++)
            {
                if (InSlot(v, i, s))
                {
                    // Covers a tenth of the remaining way each frame: with stops 0.25 apart, 0.30
                    // lies in slot 1 and moves to 0.295.
                    HorizontalScrollBar.value = v + (s * i - v) * 0.1f;
                }
            }
        }

        for (var i = 0; i < LevelThumbnails.Count; i++)
        {
            if (InSlot(k, i, s))
            {
                k += (s * i - k) * 0.1f;
            }
        }

        // Read again because the snap above may have moved the bar, while v keeps the value from
        // the start of the frame.
        var bar = HorizontalScrollBar.value;
        for (var i = 0; i < LevelThumbnails.Count; i++)
        {
            if (!InSlot(bar, i, s))
            {
                continue;
            }

            var t = LevelThumbnails[i].transform;
            t.localScale = Approach(t.localScale, Element_Scale, Transition_In);
            t.SetAsLastSibling();
            for (var j = 0; j < LevelThumbnails.Count; j++)
            {
                if (j != i)
                {
                    var o = LevelThumbnails[j].transform;
                    o.localScale = Approach(o.localScale, 1f, Transition_Out);
                }
            }
        }

        // A thumbnail reached with the keys or the pad is brought to the middle, so the next one comes into reach.
        for (var i = 0; i < LevelThumbnails.Count; i++)
        {
            if (LevelThumbnails[i].GetComponent<Selectable>() is { isFocused: true } && !InSlot(k, i, s))
            {
                k = Mathf.Clamp01(s * i);
                ButtonClicked = true;
            }
        }

        if (ButtonClicked)
        {
            // Starts from v, so this glide towards k replaces the snap written earlier in the
            // frame instead of adding to it.
            HorizontalScrollBar.value = v + (k - v) * 0.1f;
        }
    }

    /// <summary>Whether <paramref name="value"/> falls in thumbnail <paramref name="i"/>'s slot: above S(i − ½), at most S(i + ½), both clamped to 0..1.</summary>
    public static bool InSlot(float value, int i, float s)
    {
        var lo = Mathf.Clamp01(s * (i - 0.5f));
        var hi = Mathf.Clamp01(s * (i + 0.5f));
        // Slots are open below and closed above, so a value on a border belongs to the lower
        // thumbnail only. Exactly 0 would then fall in no slot, hence the extra case for the first
        // one.
        return value > lo && value <= hi || (i == 0 && value == 0f);
    }

    private static Vector3 Approach(Vector3 scale, float target, float factor)
    {
        // The clamp keeps the scale from overshooting: 0 leaves it alone, 1 jumps to the target,
        // and 0.1 takes 1 towards 1.5 by way of 1.05.
        var f = Mathf.Clamp01(factor);
        return new Vector3(scale.X + (target - scale.X) * f, scale.Y + (target - scale.Y) * f, 0f);
    }
}
