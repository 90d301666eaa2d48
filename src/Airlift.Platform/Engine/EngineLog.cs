namespace Airlift.Platform.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives engine log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);

    void Flush();
}

/// <summary>The engine log: plain lines to every sink. Safe to call from any thread.</summary>
public sealed class EngineLog
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = Array.Empty<ILogSink>();

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lock (_gate)
        {
            var sinks = _sinks;
            for (var i = 0; i < sinks.Length; i++)
            {
                try
                {
                    sinks[i].Write(level, line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
                {
                    Drop(sinks[i], e);
                }
            }
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            var sinks = _sinks;
            for (var i = 0; i < sinks.Length; i++)
            {
                try
                {
                    sinks[i].Flush();
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
                {
                    Drop(sinks[i], e);
                }
            }
        }
    }

    // A full disk or a closed standard output must not end the game: the sink goes, the others say so once.
    private void Drop(ILogSink sink, Exception e)
    {
        _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
        var line = $"warning: log: {sink} stopped working ({e.Message}); its lines are dropped from now on";
        foreach (var s in _sinks)
        {
            try
            {
                s.Write(LogLevel.Warning, line);
            }
            catch (Exception again) when (again is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                // The next write finds it broken and drops it.
            }
        }
    }
}

/// <summary>Keeps every line in memory, for tests and for the script runner's log checks.</summary>
public sealed class MemoryLogCapture : ILogSink
{
    private readonly object _gate = new();
    private readonly List<string> _lines = new();

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
        }
    }

    public void Flush()
    {
    }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _lines.Count;
            }
        }
    }

    public string[] Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>True when a line at or after <paramref name="from"/> contains the text.</summary>
    public bool Contains(string text, int from = 0)
    {
        lock (_gate)
        {
            for (var i = Math.Max(0, from); i < _lines.Count; i++)
            {
                if (_lines[i].Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public int CountOf(string text)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var l in _lines)
            {
                if (l.Contains(text, StringComparison.Ordinal))
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }
}

/// <summary>Writes lines to a text writer (a file or standard output).</summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _own;
    private readonly string _name;
    private bool _disposed;

    /// <param name="writer">Where lines go; a file writer should auto-flush, so a crash keeps the lines that led to it.</param>
    /// <param name="ownsWriter">Dispose closes the writer.</param>
    /// <param name="name">Names the sink in the line that says it stopped working.</param>
    public TextWriterLogSink(TextWriter writer, bool ownsWriter, string name = "the log output")
    {
        _writer = writer;
        _own = ownsWriter;
        _name = name;
    }

    public void Write(LogLevel level, string line)
    {
        if (!_disposed)
        {
            _writer.WriteLine(line);
        }
    }

    public void Flush()
    {
        if (!_disposed)
        {
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            _writer.Flush();
            if (_own)
            {
                _writer.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Nothing is left to report it to: this was the log.
        }
    }

    public override string ToString() => _name;

    /// <summary>A log file opened for this run: appended or created, each line on disk as it is written.</summary>
    public static TextWriterLogSink OpenFile(string path, bool append = false) =>
        new(new StreamWriter(new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true }, true, $"the log file \"{path}\"");
}
