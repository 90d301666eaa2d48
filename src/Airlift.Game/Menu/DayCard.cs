/*
 * Repaints one calendar day in LateUpdate, reading its state from the button and the two marks, so
 * code that changes those need not call the card.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>Draws a calendar day as claimed, today or locked (dimmed) from what the calendar set on it.</summary>
public sealed class DayCard : Component
{
    public Button? button;
    public Image? face;
    public GameObject? claimedMark;
    public GameObject? claimedOverlay;
    public GameObject? doneMark;
    public Text? dayLabel;
    public Color today = Color.white;
    public Color done = Color.white;
    public Color locked = Color.white;

    protected override void LateUpdate()
    {
        if (button is null || face is null)
        {
            return;
        }

        // Either mark counts as claimed, but only claimedMark brings up the overlay below.
        var claimed = claimedMark is { activeSelf: true } || doneMark is { activeSelf: true };
        var isToday = button.interactable;
        // Today wins over claimed: an interactable button gets the today colour and the outline of
        // 6 even with a mark active.
        face.color = isToday ? today : claimed ? done : locked;
        face.outline = isToday ? 6f : 0f;
        claimedOverlay?.SetActive(claimedMark is { activeSelf: true });
    }
}
