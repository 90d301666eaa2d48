using Airlift.Platform.Audio;
using Raylib_cs;

namespace Airlift.Desktop.Hosting;

/// <summary>
/// Plays the mixer's output on the sound card through one Raylib audio stream. Frames hand over
/// what they mixed; the stream takes whole periods when it has room. At most a few periods wait,
/// so a slow frame costs a gap rather than growing delay.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink, IDisposable
{
    private const int Period = 1024;
    private const int MaxQueued = Period * 4;

    private readonly AudioStream _stream;
    private readonly float[] _ring = new float[MaxQueued * 2];
    private readonly short[] _period = new short[Period * 2];
    private int _read;
    private int _count;
    private bool _open;

    public RaylibAudioSink()
    {
        Raylib.SetAudioStreamBufferSizeDefault(Period);
        _stream = Raylib.LoadAudioStream(Synth.SampleRate, 16, 2);
        _open = Raylib.IsAudioStreamValid(_stream);
        if (_open)
        {
            Raylib.PlayAudioStream(_stream);
        }
    }

    public bool IsOpen => _open;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!_open)
        {
            return;
        }

        var frames = stereo.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            if (_count == MaxQueued)
            {
                // Drop the oldest frame: late sound is worse than a skipped sliver.
                _read = (_read + 1) % MaxQueued;
                _count--;
            }

            var at = (_read + _count) % MaxQueued;
            _ring[at * 2] = stereo[i * 2];
            _ring[at * 2 + 1] = stereo[i * 2 + 1];
            _count++;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < Period; i++)
            {
                float l = 0f, r = 0f;
                if (_count > 0)
                {
                    l = _ring[_read * 2];
                    r = _ring[_read * 2 + 1];
                    _read = (_read + 1) % MaxQueued;
                    _count--;
                }

                _period[i * 2] = (short)(Math.Clamp(l, -1f, 1f) * 32767f);
                _period[i * 2 + 1] = (short)(Math.Clamp(r, -1f, 1f) * 32767f);
            }

            fixed (short* p = _period)
            {
                Raylib.UpdateAudioStream(_stream, p, Period);
            }
        }
    }

    public override string ToString() => "the sound card";

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
    }
}
