using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.State;

/// <summary>Puts one loading hint on the label per pass of <see cref="ShowHints"/>.</summary>
public sealed class hintLoading : Component
{
    public string[] hints = Array.Empty<string>();
    public GameObject? hint_text;
    public int hintsIndex;
    public bool isLinear;

    public IEnumerator ShowHints()
    {
        if (isLinear)
        {
            hintsIndex++;
        }
        else
        {
            hintsIndex = Rng.Range(0, hints.Length);
        }

        // A paused game clock would hold the hint forever, so fall back to real time then.
        if (Time.timeScale != 0f)
        {
            yield return new WaitForSeconds(3f);
        }
        else
        {
            yield return new WaitForSecondsRealtime(3f);
        }

        if (hintsIndex < hints.Length)
        {
            if (hint_text?.GetComponent<Text>() is { } label)
            {
                label.text = hints[hintsIndex];
            }
        }
        else
        {
            hintsIndex = -1;
        }
    }
}
