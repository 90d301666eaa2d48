using Airlift.Platform.Engine;

namespace Airlift.Platform.Animation;

/// <summary>
/// A small state-machine animator: named parameters (bool, float, int, trigger) and the current state
/// of each layer. What a state looks like is up to the components that watch it (<see cref="StateChanged"/>,
/// <see cref="ParameterChanged"/>), such as a person that falls when "Dead" turns true.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly List<string> _layerStates = new() { "Entry" };

    public float speed = 1f;

    /// <summary>Raised with the parameter's name whenever a parameter changes.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Raised with the layer and the new state's name on every cross-fade or play.</summary>
    public event Action<int, string>? StateChanged;

    public int layerCount => _layerStates.Count;

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value)
        {
            return;
        }

        _bools[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        ParameterChanged?.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Reads and clears a trigger, as a transition that fires on it would.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void Play(string stateName, int layer = 0) => CrossFade(stateName, 0f, layer);

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0)
    {
        while (_layerStates.Count <= layer)
        {
            _layerStates.Add("Entry");
        }

        _layerStates[layer] = stateName;
        StateChanged?.Invoke(layer, stateName);
    }

    public string CurrentState(int layer = 0) => layer < _layerStates.Count ? _layerStates[layer] : "Entry";
}
