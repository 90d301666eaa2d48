using Airlift.Platform.Engine;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Ads;

/// <summary>A layer component's single instance: registered on creation, else found by type on first access.</summary>
internal sealed class LayerInstance<T> where T : Component
{
    private readonly ProcessLocal<T?> _slot = new();

    public T? Get()
    {
        if (_slot.Value is { IsDestroyed: false } v)
        {
            return v;
        }

        if (Runtime.Current is null)
        {
            return null;
        }

        var found = Component.FindObjectOfType<T>();
        _slot.Value = found;
        return found;
    }

    public void Set(T? value) => _slot.Value = value;
}
