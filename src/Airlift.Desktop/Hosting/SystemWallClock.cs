using Airlift.Platform.Engine;

namespace Airlift.Desktop.Hosting;

/// <summary>The machine's clock, for the window host; a script may move it by an offset of its own.</summary>
internal sealed class SystemWallClock : IMovableWallClock
{
    private TimeSpan _offset;

#pragma warning disable RS0030 // the window host is where the machine's clock is read
    public DateTime UtcNow => DateTime.UtcNow + _offset;

    public DateTime Now => DateTime.Now + _offset;
#pragma warning restore RS0030

    public void Advance(TimeSpan by) => _offset += by;
}
