using Airlift.Platform.Audio;

namespace Airlift.Game.Tests.Support;

/// <summary>Keeps what the mixer played, and measures it: levels in windows of time, per channel.</summary>
public sealed class SoundRecording : IAudioSink
{
    private readonly List<float> _left = new();
    private readonly List<float> _right = new();

    public int Frames => _left.Count;

    public double Seconds => Frames / (double)Synth.SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            _left.Add(stereo[i]);
            _right.Add(stereo[i + 1]);
        }
    }

    /// <summary>Reads a 16-bit stereo WAV file as the capture writes it, checking its header on the way.</summary>
    public static SoundRecording FromWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Xunit.Assert.True(bytes.Length >= 44, $"{path}: {bytes.Length} bytes is no WAV file");
        Xunit.Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Xunit.Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Xunit.Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Xunit.Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(bytes, 24));
        Xunit.Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        var data = BitConverter.ToInt32(bytes, 40);
        Xunit.Assert.Equal(bytes.Length - 44, data);
        Xunit.Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        var recording = new SoundRecording();
        for (var i = 44; i + 3 < bytes.Length; i += 4)
        {
            recording._left.Add(BitConverter.ToInt16(bytes, i) / 32767f);
            recording._right.Add(BitConverter.ToInt16(bytes, i + 2) / 32767f);
        }

        return recording;
    }

    /// <summary>Root-mean-square level of both channels from <paramref name="from"/> seconds for <paramref name="length"/> seconds.</summary>
    public double Rms(double from, double length) => Math.Sqrt((Power(_left, from, length) + Power(_right, from, length)) / 2);

    public double RmsLeft(double from, double length) => Math.Sqrt(Power(_left, from, length));

    public double RmsRight(double from, double length) => Math.Sqrt(Power(_right, from, length));

    /// <summary>The level of the loudest <paramref name="window"/> seconds between <paramref name="from"/> and <paramref name="to"/>, looked at every 10 ms.</summary>
    public double Loudest(double from, double to, double window)
    {
        var loudest = 0.0;
        for (var t = from; t + window <= to + 1e-9; t += 0.01)
        {
            loudest = Math.Max(loudest, Rms(t, window));
        }

        return loudest;
    }

    /// <summary>Sign changes a second of the left channel: a rough pitch, higher for a higher note.</summary>
    public double Crossings(double from, double length)
    {
        var (a, b) = Range(from, length);
        var count = 0;
        for (var i = a + 1; i < b; i++)
        {
            if ((_left[i - 1] < 0f) != (_left[i] < 0f))
            {
                count++;
            }
        }

        return count / Math.Max(1e-9, (b - a) / (double)Synth.SampleRate);
    }

    /// <summary>Level of the change from sample to sample: weighs the high frequencies (a squeal, a hiss) over the low ones.</summary>
    public double Brightness(double from, double length)
    {
        var (a, b) = Range(from, length);
        double sum = 0;
        for (var i = a + 1; i < b; i++)
        {
            var d = _left[i] - _left[i - 1];
            sum += d * d;
        }

        return Math.Sqrt(sum / Math.Max(1, b - a - 1));
    }

    private (int From, int To) Range(double from, double length)
    {
        var a = Math.Clamp((int)(from * Synth.SampleRate), 0, Frames);
        var b = Math.Clamp((int)((from + length) * Synth.SampleRate), a, Frames);
        return (a, b);
    }

    private double Power(List<float> channel, double from, double length)
    {
        var (a, b) = Range(from, length);
        double sum = 0;
        for (var i = a; i < b; i++)
        {
            sum += channel[i] * channel[i];
        }

        return b > a ? sum / (b - a) : 0;
    }
}
