
using Airlift.Platform.Engine;

namespace Airlift.Platform.Hosting;

/// <summary>What the script runner needs of a host, headless or windowed.</summary>
public interface IScriptDriver
{
    GameHost Host { get; }

    /// <summary>Seconds of real time since the host started (simulated in headless runs).</summary>
    double RealTime { get; }

    bool CanScreenshot { get; }

    /// <summary>Applied after the devices are read and before the frame runs, so scripted keys win.</summary>
    Action<InputState>? InputOverride { get; set; }

    /// <summary>Runs one frame; false when the window was closed or the game quit.</summary>
    bool NextFrame();

    /// <summary>Writes the current frame as a PNG; false with a reason when it cannot.</summary>
    bool TakeScreenshot(string path, out string error);
}
