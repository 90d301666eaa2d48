namespace Airlift.Platform.Audio;

/// <summary>
/// Mixes as much sound as each frame lasted and hands it to the sinks. With no sink nothing is
/// mixed at all, so a plain headless run costs what it did before there was sound.
/// </summary>
public sealed class AudioOutput
{
    /// <summary>A frame longer than this (a hitch, a debugger stop) is heard as this long, not as a burst of catch-up.</summary>
    public const double MaxFrameSeconds = 0.25;

    private const int ChunkFrames = 2048;

    private readonly AudioMixer _mixer;
    private readonly List<IAudioSink> _sinks = new();
    private readonly float[] _buffer = new float[ChunkFrames * 2];
    private readonly Action<string> _report;
    private double _owed;

    /// <param name="report">Told, once per sink, when a sink fails and is dropped (a full disk under a capture).</param>
    public AudioOutput(AudioMixer mixer, Action<string> report)
    {
        _mixer = mixer;
        _report = report;
    }

    public AudioMixer Mixer => _mixer;

    /// <summary>Sample frames handed to the sinks so far.</summary>
    public long FramesWritten { get; private set; }

    public void AddSink(IAudioSink sink)
    {
        _sinks.Add(sink);
        _mixer.HasBackEnd = true;
    }

    /// <summary>Mixes <paramref name="seconds"/> of sound (a whole number of samples, the remainder carried to the next frame).</summary>
    public void Pump(double seconds)
    {
        if (_sinks.Count == 0 || !(seconds > 0))
        {
            return;
        }

        _owed += Math.Min(seconds, MaxFrameSeconds) * Synth.SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            var n = Math.Min(frames, ChunkFrames);
            var chunk = _buffer.AsSpan(0, n * 2);
            _mixer.Render(chunk);
            for (var i = _sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    _sinks[i].Write(chunk);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // The game plays on without that sink; what it wrote so far stays.
                    _report($"audio: {_sinks[i]} stopped: {e.Message}");
                    _sinks.RemoveAt(i);
                }
            }

            FramesWritten += n;
            frames -= n;
        }
    }
}
