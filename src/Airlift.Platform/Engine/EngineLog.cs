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
            foreach (var s in _sinks)
            {
                s.Write(level, line);
            }
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            foreach (var s in _sinks)
            {
                s.Flush();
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

    public TextWriterLogSink(TextWriter writer, bool ownsWriter)
    {
        _writer = writer;
        _own = ownsWriter;
    }

    public void Write(LogLevel level, string line) => _writer.WriteLine(line);

    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        _writer.Flush();
        if (_own)
        {
            _writer.Dispose();
        }
    }
}
