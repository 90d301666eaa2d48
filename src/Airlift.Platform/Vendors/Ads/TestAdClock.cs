/*
 * Advances one full-screen ad by unscaled frame time, so changing the game's time scale does not
 * affect it. Each update first grants a due reward through the slot's network, then refreshes the
 * countdown, and last lets the simulated viewer close the ad.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>A full-screen test ad's own clock, on real time: the rewarded countdown and the simulated viewer.</summary>
internal sealed class TestAdClock : Component
{
    public AdSlot? Slot;
    public Text? Countdown;
    public Image? Fill;
    public double RewardSeconds;
    public double ViewerClosesAfter;
    private double _elapsed;
    /// <summary>
    /// Starts at a value no countdown reaches at first, so the first update writes the text.
    /// </summary>
    private int _shownSecond = -1;

    protected internal override void Update()
    {
        if (Slot is not { State: AdSlotState.Showing } slot)
        {
            return;
        }

        _elapsed += Time.unscaledDeltaTime;
        if (Countdown is not null)
        {
            var left = RewardSeconds - _elapsed;
            if (left <= 0 && !slot.RewardEarned)
            {
                slot.Network.Reward(slot);
            }

            // The text changes once a second, not every frame.
            var second = slot.RewardEarned ? 0 : (int)Math.Ceiling(left);
            // With 5 seconds to watch and 1.2 elapsed, 3.8 remain and the second shown is 4.
            if (second != _shownSecond)
            {
                _shownSecond = second;
                Countdown.text = slot.RewardEarned ? "Reward earned - close the ad to collect it" : "Reward in " + TestAdViews.Seconds(left) + " s";
            }

            if (Fill is not null)
            {
                Fill.fillAmount = (float)Math.Clamp(_elapsed / RewardSeconds, 0, 1);
            }
        }

        // Zero or less leaves closing to the button. Because this comes after the reward step, a
        // reward due in the same frame is granted before the close.
        if (ViewerClosesAfter > 0 && _elapsed >= ViewerClosesAfter)
        {
            slot.Network.Close(slot);
        }
    }
}
