using Airlift.Platform.Engine;

namespace Airlift.Platform.Animation;

/// <summary>The state of one clip in an <see cref="Animation"/> player.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => this.clip = clip;

    public AnimationClip clip { get; }

    /// <summary>Playback speed; −1 plays the clip backwards.</summary>
    public float speed { get; set; } = 1f;

    public float time { get; set; }

    public float normalizedTime
    {
        get => time / clip.length;
        set => time = value * clip.length;
    }

    internal bool Playing;

    /// <summary>The transforms the clip's tracks move under the player's object, found on the first sample.</summary>
    internal Transform?[]? Targets;
}

/// <summary>A player of keyframed clips by name (the older animation system).</summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private AnimationState? _current;

    public bool playAutomatically;
    public string? defaultClip;

    public AnimationState? this[string name] => _states.TryGetValue(name, out var s) ? s : null;

    public bool isPlaying => _current is { Playing: true };

    public void AddClip(AnimationClip clip) => _states[clip.name] = new AnimationState(clip);

    public bool IsPlaying(string name) => _current is { Playing: true } c && c.clip.name == name;

    /// <summary>Plays the clip from where its state stands (a backwards clip from its end when at 0).</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Debug.LogWarning($"The animation state {name} could not be played because it couldn't be found!");
            return false;
        }

        if (state.speed < 0f && state.time <= 0f)
        {
            state.time = state.clip.length;
        }
        else if (state.speed >= 0f && state.time >= state.clip.length)
        {
            state.time = 0f;
        }

        _current = state;
        state.Playing = true;
        return true;
    }

    public void Play() => Play(defaultClip ?? "");

    public void Stop()
    {
        if (_current is not null)
        {
            _current.Playing = false;
        }
    }

    // Each time the object comes back (a fly-by released again) the default clip starts over.
    protected internal override void OnEnable()
    {
        if (playAutomatically && defaultClip is not null && _states.TryGetValue(defaultClip, out var state))
        {
            state.time = state.speed < 0f ? state.clip.length : 0f;
            Play(defaultClip);
        }
    }

    protected internal override void Update()
    {
        var s = _current;
        if (s is null || !s.Playing)
        {
            return;
        }

        var before = s.time;
        s.time += Time.deltaTime * s.speed;
        var done = s.speed >= 0f ? s.time >= s.clip.length : s.time <= 0f;
        s.time = Mathf.Clamp(s.time, 0f, s.clip.length);
        s.Targets ??= s.clip.Resolve(transform);
        s.clip.Sample(s.Targets, s.time);
        FireEvents(s, before, s.time);
        if (done)
        {
            s.Playing = false;
        }
    }

    private void FireEvents(AnimationState s, float from, float to)
    {
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        foreach (var (time, method) in s.clip.Events)
        {
            if (time > lo && time <= hi)
            {
                gameObject.SendMessage(method);
            }
        }
    }
}
