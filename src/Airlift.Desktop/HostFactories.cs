namespace Airlift.Desktop;

/// <summary>The window host factory this build uses.</summary>
public static class HostFactories
{
    public static IHostFactory Default { get; } = new WindowHostFactory();
}
