/*
 * Builds the level's "more time" screens under one holder object and returns the PurchaseCoins
 * component that runs them. Three dialogs are made closed: the offer with its price cards, the
 * not-enough-coins notice and the question before a video. Their roots are handed to the
 * component's fields, and nearly all the buttons call back into it with a price, a flag or a
 * command string. No state is kept here, so each call makes a separate set.
 */
using System.Globalization;
using Airlift.Game.Menu;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Prefabs;

/// <summary>The level's offer of more time: three prices in coins, or a video for a minute, with the not-enough-coins panel.</summary>
public static class TimeOffer
{
    /// <summary>
    /// Only the price is passed on to BuyTime; the time is just the text on the card, so changing
    /// it here alters nothing that the handler receives.
    /// </summary>
    private static readonly (int Price, string Time)[] Offers = [(500, "+1:00"), (1500, "+3:00"), (2000, "+6:00")];

    public static PurchaseCoins Build(Transform uiRoot)
    {
        var holder = Ui.Group(uiRoot, "TimeOffer");
        var purchase = holder.AddComponent<PurchaseCoins>();

        var offer = Ui.Dialog(holder.transform, "increaseTime", (900, 460), shade: new Color(0f, 0f, 0f, 0.55f));
        Popups.Animate(offer);
        var column = Ui.Column(offer.Box, top: 30, gap: 18);
        column.Label("Title", "Need more time?", 46, 60, bold: true, color: Ui.Accent);
        var wallet = column.Label("Wallet", "", 26, 34, color: Ui.MutedText);
        var cards = column.Row(170, gap: 26);
        foreach (var (price, time) in Offers)
        {
            // Each pass has its own p, so the three handlers hold 500, 1500 and 2000 and do not
            // share the last price.
            var p = price;
            var card = cards.Button("BuyTime " + price.ToString(CultureInfo.InvariantCulture), "", () => purchase.BuyTime(p), 240);
            // The card carries two labels of its own, so the button's empty caption is hidden. The
            // lookup relies on the button having a child named "Caption".
            card.transform.Find("Caption")!.gameObject.SetActive(false);
            Ui.Label(card.transform, "Time", time, 54, (230, 80), Anchor.Top, (0, -14), bold: true);
            Ui.Label(card.transform, "Price", price.ToString(CultureInfo.InvariantCulture) + " coins", 28, (230, 44), Anchor.Bottom, (0, 18),
                bold: true, color: Color.FromBytes(255, 196, 60));
        }

        var choices = column.Row(70, gap: 30);
        var video = choices.Button("WatchVideo showpopup_time", "▶  Watch a video: +1:00", () => purchase.WatchVideo("showpopup_time"), 400, font: 26);
        video.GetComponent<Image>()!.color = Ui.Good;
        choices.Button("IncreaseTimeAct false", "No thanks", () => purchase.IncreaseTimeAct(false), 240);
        purchase.increaseTime = offer.Root;
        // The readout sits on the holder, which stays active while the dialogs are closed, and
        // writes into the label that was created empty above.
        var readout = holder.AddComponent<WalletReadout>();
        readout.label = wallet;
        readout.prefix = "Your coins: ";

        var shortOf = Ui.Dialog(holder.transform, "NotEnouhCoins", (720, 300));
        // The OK button uses the close action that Animate returns, since it has nothing to tell
        // the purchase component.
        var closeShort = Popups.Animate(shortOf);
        var s = Ui.Column(shortOf.Box, top: 34, gap: 18);
        s.Label("Title", "Not enough coins", 40, 56, bold: true, color: Ui.Danger);
        s.Label("Body", "Pick a smaller offer, or watch a video for a minute more.", 24, 60, width: 660, color: Ui.MutedText);
        s.Button("CloseNotEnoughCoins", "OK", closeShort, (200, 64), accent: true);
        purchase.NotEnouhCoins = shortOf.Root;

        var ask = Ui.Dialog(holder.transform, "RewardVideoPOpup_time", (640, 320));
        Popups.Animate(ask);
        var a = Ui.Column(ask.Box, top: 34, gap: 20);
        a.Label("Title", "A minute more for a video", 38, 56, bold: true);
        a.Label("Body", "Watch a short video to the end and the clock gets 60 seconds.", 24, 60, width: 560, color: Ui.MutedText);
        var row = a.Row(70, gap: 30);
        var watch = row.Button("WatchVideo showad_time", "Watch", () =>
        {
            purchase.WatchVideo("showad_time");
            purchase.PlayRewardVideo();
        }, 220, accent: true);
        row.Button("WatchVideo hidePopup_time", "Not now", () => purchase.WatchVideo("hidePopup_time"), 220);
        purchase.RewardVideoPOpup_time = ask.Root;
        return purchase;
    }
}
