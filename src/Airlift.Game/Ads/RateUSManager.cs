/*
 * Runs a star-rating dialog whose one button serves as both dismiss and submit. Enabling it clears
 * the stars and labels the button "Not Now"; picking a star relabels it "Submit", and that label
 * alone tells closeButtonPressed whether a rating was given.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Ads;

/// <summary>The layer's star dialog: stars chosen, then "Submit" stores the rating and hands good marks to the store review.</summary>
public sealed class RateUSManager : Component
{
    public GameObject[] filledStars = Array.Empty<GameObject>();
    public Text? NotNowButtonTxt;
    public Button? NotNowBtn;
    public GameObject? parentObj;
    public int mIndex;

    protected override void OnEnable()
    {
        foreach (var s in filledStars)
        {
            s.SetActive(false);
        }

        NotNowBtn?.onClick.AddListener(closeButtonPressed);
        if (NotNowButtonTxt is not null)
        {
            NotNowButtonTxt.text = "Not Now";
        }
    }

    protected override void OnDisable() => NotNowBtn?.onClick.RemoveAllListeners();

    public void onRateClicked(int index)
    {
        mIndex = index;
        // Stars below index light up, so index counts from one: 3 fills elements 0, 1 and 2 and
        // clears the rest.
        for (var i = 0; i < filledStars.Length; i++)
        {
            filledStars[i].SetActive(i < index);
        }

        if (NotNowButtonTxt is not null)
        {
            NotNowButtonTxt.text = "Submit";
        }
    }

    public void closeButtonPressed()
    {
        var submit = NotNowButtonTxt?.text == "Submit";
        gameObject.SetActive(false);
        parentObj?.SetActive(false);
        if (!submit || Revonix._Instance is not { } f)
        {
            return;
        }

        f.logSimpleEvent("UserRatedInGame");
        // Stored for low marks too, so ShowRateUsDialog does not ask again after a submitted
        // rating.
        f.setUserReviewValue(1);
        if (mIndex >= 4)
        {
            f.openReviewDialogByGoogle();
            Revonix.log("GoodRatingGiven");
        }
        else
        {
            Revonix.log("BadRatingGiven");
        }
    }
}
