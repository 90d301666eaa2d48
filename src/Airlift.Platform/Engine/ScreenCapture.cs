namespace Airlift.Platform.Engine;

/// <summary>Screenshots of the drawn frame, written by the host after the frame is drawn.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Captures the frame into <paramref name="filename"/>; a relative name goes to the data folder's
    /// screenshots/ folder. The file appears once the frame has been drawn (not in headless runs).
    /// </summary>
    public static void CaptureScreenshot(string filename, int superSize = 1)
    {
        var rt = Runtime.Require();
        var path = Path.IsPathRooted(filename)
            ? filename
            : Path.Combine(rt.DataPath.Length > 0 ? rt.DataPath : Directory.GetCurrentDirectory(), "screenshots", filename);
        rt.PendingScreenshots.Add(path);
        rt.RequestedScreenshots.Add(path);
    }
}
