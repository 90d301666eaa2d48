/*
 * Turns a tap on a star into lit stars, an analytics event and one of two timed panel sequences.
 * Star_Rate_Work picks the sequence: a mark above three swaps the question panel for the thank-you
 * panel, any other shows the feedback line for a second and then closes both. RatingSTar, which
 * passes the request on to MMController, and notNowRating end the flow through HideAll.
 */
using System.Collections;
using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Menu;

/// <summary>The menu's own star panel: high marks lead to a thank-you panel with a store button, low marks to a short feedback line.</summary>
public sealed class Rating : Component
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public GameObject? enjoyingPanel;
    public GameObject[] star_Img = Array.Empty<GameObject>();
    public GameObject? thankuPanel;
    public GameObject? feedpanel;

    public void Star_Rate_Work(int value)
    {
        // Indices count from zero, so a mark of 4 lights stars 0 to 3 and switches the rest off,
        // which also clears an earlier, higher mark.
        for (var i = 0; i < star_Img.Length; i++)
        {
            star_Img[i].SetActive(i < value);
        }

        EngineAnalytics.CustomEvent("Rating Ingame : " + value.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(value > 3 ? ThankYou() : Feedback());
    }

    public void RatingSTar()
    {
        FindObjectOfType<MMController>()?.Rate();
        HideAll();
        EngineAnalytics.CustomEvent("Agrees To Rate On Store");
    }

    public void notNowRating()
    {
        EngineAnalytics.CustomEvent("NOT Agrees To Rate On Store");
        HideAll();
    }

    private IEnumerator ThankYou()
    {
        yield return OneSecond;
        thankuPanel?.SetActive(true);
        enjoyingPanel?.SetActive(false);
    }

    private IEnumerator Feedback()
    {
        yield return OneSecond;
        feedpanel?.SetActive(true);
        yield return OneSecond;
        feedpanel?.SetActive(false);
        enjoyingPanel?.SetActive(false);
    }

    private void HideAll()
    {
        enjoyingPanel?.SetActive(false);
        thankuPanel?.SetActive(false);
        feedpanel?.SetActive(false);
    }
}
