using Airlift.Platform.Engine;

namespace Airlift.Desktop.Hosting;

/// <summary>The machine's clock, for the window host.</summary>
internal sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the window host is where the machine's clock is read
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
