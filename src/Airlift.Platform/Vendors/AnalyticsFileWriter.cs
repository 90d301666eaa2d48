using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors;

/// <summary>
/// Writes each event as one JSON line {time, name, parameters} to prefix-YYYYMMDD.jsonl (UTC date).
/// Recording only serialises into a buffer; the buffer goes to the disk on a worker at most once a
/// second of real time and at quit, so the frame never waits for the disk.
/// </summary>
public sealed class AnalyticsFileWriter : IAnalyticsSink, ITicker
{
    private const double FlushInterval = 1.0;
    private const int MaxHeldBatches = 256;

    private readonly Runtime _runtime;
    private readonly string _folder;
    private readonly string _prefix;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private readonly object _diskGate = new();
    private readonly List<(string Path, byte[] Bytes)> _held = new();
    private int _bufferDate;
    private double _lastHandOff;
    private Task _writes = Task.CompletedTask;
    private bool _failureLogged;

    public AnalyticsFileWriter(Runtime runtime, string folder, string prefix)
    {
        _runtime = runtime;
        _folder = folder;
        _prefix = prefix;
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        _lastHandOff = runtime.Clock.RealtimeSinceStartup;
        runtime.AddTicker(this);
        runtime.Quitting += Flush;
    }

    /// <summary>Bytes recorded and not yet handed to the disk.</summary>
    public int BufferedBytes => _buffer.WrittenCount;

    public string PathFor(DateTime utc) => Path.Combine(_folder, _prefix + utc.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + ".jsonl");

    public void Record(DateTime utc, string name, ReadOnlySpan<Parameter> parameters)
    {
        var date = (utc.Year * 10000) + (utc.Month * 100) + utc.Day;
        if (date != _bufferDate && _buffer.WrittenCount > 0)
        {
            HandOff();
        }

        _bufferDate = date;
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString("time", utc);
        _json.WriteString("name", name);
        _json.WriteStartObject("parameters");
        foreach (var p in parameters)
        {
            switch (p.Kind)
            {
                case ParameterKind.Text: _json.WriteString(p.Name, p.Text); break;
                case ParameterKind.Integer: _json.WriteNumber(p.Name, p.Integer); break;
                default: _json.WriteNumber(p.Name, p.Double); break;
            }
        }

        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
    }

    public void Tick()
    {
        var now = _runtime.Clock.RealtimeSinceStartup;
        if (_buffer.WrittenCount > 0 && now - _lastHandOff >= FlushInterval - 1e-9)
        {
            HandOff();
        }
    }

    /// <summary>Hands the buffer over and waits until everything is on the disk (quit).</summary>
    public void Flush()
    {
        HandOff();
        WaitIdle();
    }

    /// <summary>Waits for the writes handed over so far.</summary>
    public void WaitIdle()
    {
        try
        {
            _writes.Wait();
        }
        catch (AggregateException)
        {
            // Write failures are logged and held by the worker itself.
        }
    }

    private void HandOff()
    {
        _lastHandOff = _runtime.Clock.RealtimeSinceStartup;
        if (_buffer.WrittenCount == 0)
        {
            return;
        }

        var y = _bufferDate / 10000;
        var path = PathFor(new DateTime(y, _bufferDate / 100 % 100, _bufferDate % 100, 0, 0, 0, DateTimeKind.Utc));
        var bytes = _buffer.WrittenSpan.ToArray();
        _buffer.ResetWrittenCount();
        _writes = _writes.ContinueWith(_ => Write(path, bytes), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Write(string path, byte[] bytes)
    {
        lock (_diskGate)
        {
            _held.Add((path, bytes));
            try
            {
                Directory.CreateDirectory(_folder);
                while (_held.Count > 0)
                {
                    var (p, b) = _held[0];
                    using (var file = new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.Read))
                    {
                        file.Write(b);
                    }

                    _held.RemoveAt(0);
                }

                _failureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keep the lines for the next hand-over; only the oldest go when too many pile up.
                if (_held.Count > MaxHeldBatches)
                {
                    _held.RemoveAt(0);
                }

                if (!_failureLogged)
                {
                    _failureLogged = true;
                    _runtime.Log.Write(LogLevel.Warning, $"Analytics: cannot write \"{path}\" ({e.Message}); events are kept and written later");
                }
            }
        }
    }
}
