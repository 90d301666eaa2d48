/*
 * Records float stereo blocks as 16-bit PCM. TryCreate checks the path and opens the file, and the
 * constructor writes a header with zero sizes to reserve its space. Each Write converts and
 * appends samples while counting their bytes; Dispose then rewinds and writes the header again
 * with the real count. Without Dispose the header still claims no data.
 */
using System.Buffers.Binary;

namespace Airlift.Platform.Audio;

/// <summary>
/// Writes what the mixer plays to a 16-bit stereo WAV file, so a run without a sound card can still
/// be listened to and measured. The file is written through a large buffer; its header gets the
/// final sizes when the capture is closed.
/// </summary>
public sealed class WavCapture : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream _file;
    /// <summary>
    /// The length must stay even: Write flushes when the two-byte steps land exactly on the end.
    /// </summary>
    private readonly byte[] _bytes = new byte[8192];
    /// <summary>
    /// Sample bytes only, without the header.
    /// </summary>
    private long _dataBytes;
    private bool _closed;

    private WavCapture(FileStream file, string path)
    {
        _file = file;
        Path = path;
        WriteHeader();
    }

    public string Path { get; }

    /// <summary>Opens <paramref name="path"/> for writing; null with a line saying why not (the path is left as it was).</summary>
    public static WavCapture? TryCreate(string path, out string error)
    {
        error = "";
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--audio-capture writes a WAV file: \"{path}\" must end in .wav";
            return null;
        }

        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                error = $"--audio-capture: \"{path}\" is a folder, not a file";
                return null;
            }

            // Create empties an existing file, so the extension and folder checks have to come
            // first. Other processes may read while the capture runs.
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 18);
            return new WavCapture(file, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--audio-capture: cannot write \"{path}\": {e.Message}";
            return null;
        }
    }

    /// <summary>Seconds written so far.</summary>
    public double Seconds => _dataBytes / 4.0 / Synth.SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed)
        {
            return;
        }

        var at = 0;
        for (var i = 0; i < stereo.Length; i++)
        {
            // Rounded, then clamped, so overloud input flattens instead of wrapping: 1.5 becomes
            // 49151 and is held at 32767.
            var v = (short)Math.Clamp((int)MathF.Round(stereo[i] * 32767f), -32767, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(at), v);
            at += 2;
            if (at == _bytes.Length)
            {
                _file.Write(_bytes, 0, at);
                at = 0;
            }
        }

        if (at > 0)
        {
            _file.Write(_bytes, 0, at);
        }

        // Two bytes per sample, counted only once the whole block was written; a block that throws
        // is left out of the header's size.
        _dataBytes += stereo.Length * 2L;
    }

    public override string ToString() => $"the audio capture \"{Path}\"";

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        // Set before the file work, so a second Dispose does nothing even if this one throws; the
        // finally block still releases the file.
        _closed = true;
        try
        {
            _file.Flush();
            _file.Position = 0;
            WriteHeader();
            _file.Flush();
        }
        finally
        {
            _file.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        // Capped so that adding the header bytes below cannot overflow 32 bits; a longer capture
        // reports the cap.
        var data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 36 for an empty capture.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], Synth.SampleRate);
        // Bytes per second: 22050 frames of 4 bytes, 88200. This and the fields around it must
        // agree with what Write produces.
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], Synth.SampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        // Writes at the current position, so the file must stand at its start.
        _file.Write(h);
    }
}
