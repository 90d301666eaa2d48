/*
 * Re-centres a row of child rectangles on each LateUpdate, in two passes that must pick the same
 * children: the first sums their widths, the second places them from the left end of that total.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>Lines its active children up left to right, <see cref="spacing"/> apart, the row centred in the group.</summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float spacing;

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var total = 0f;
        var count = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.activeSelf && child.gameObject.GetComponent<RectTransform>() is { } rt)
            {
                total += rt.sizeDelta.X;
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        // Gaps lie only between children: three widths of 100 with spacing 10 total 320, so the
        // row starts at x = -160.
        total += spacing * (count - 1);
        var x = -total / 2f;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.activeSelf && child.gameObject.GetComponent<RectTransform>() is { } rt)
            {
                // With both anchors at one point, sizeDelta.X is the unscaled width, which the
                // sums rely on.
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
                rt.pivot = new Vector2(0.5f, 0.5f);
                // The central pivot needs half the width added: that row's first child lands at
                // -110, the second at 0.
                rt.anchoredPosition = new Vector2(x + rt.sizeDelta.X / 2f, rt.anchoredPosition.Y);
                x += rt.sizeDelta.X + spacing;
            }
        }
    }
}
