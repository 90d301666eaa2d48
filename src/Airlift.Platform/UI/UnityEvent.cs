using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>A list of handlers a scene wires to a widget; a handler's exception is logged and the others still run.</summary>
public class UnityEvent
{
    private readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // Handlers may rewire the event (a panel that swaps its buttons), so run the list as it was.
        var n = _handlers.Count;
        for (var i = 0; i < n && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>A handler list whose handlers take one value (slider and toggle changes).</summary>
public class UnityEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        var n = _handlers.Count;
        for (var i = 0; i < n && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i](value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
