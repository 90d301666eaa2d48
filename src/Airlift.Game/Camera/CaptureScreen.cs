/*
 * Counts up from the number stored under "Screenshot", or 1 when none is stored, and stores the
 * next number straight after each capture so that a later run carries on there.
 */
using Airlift.Platform.Engine;

namespace Airlift.Game.Camera;

/// <summary>K saves a numbered screenshot; the numbering continues across runs.</summary>
public sealed class CaptureScreen : Component
{
    public int num;

    protected override void Awake() => num = PlayerPrefs.GetInt("Screenshot", 1);

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.K))
        {
            return;
        }

        ScreenCapture.CaptureScreenshot("Screenshot" + num + ".png", 1);
        num++;
        PlayerPrefs.SetInt("Screenshot", num);
    }
}
