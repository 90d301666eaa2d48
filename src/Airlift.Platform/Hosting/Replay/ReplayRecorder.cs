using System.Numerics;
using System.Text;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Hosting.Replay;

/// <summary>
/// Writes a run as a replay: the header, then one line per frame with its length and whatever of
/// the input changed since the frame before, the script actions between frames, and the final
/// state's hash. Lines reach the file as they are written, so a crash leaves a playable file.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private const int KeyCount = (int)KeyCode.Count;

    private readonly StreamWriter _writer;
    private readonly StringBuilder _line = new(256);
    private readonly bool[] _held = new bool[KeyCount];
    private readonly Dictionary<string, int> _axisIds = new(StringComparer.Ordinal);
    private readonly List<float> _axes = new();
    private Vector2 _mouse;
    private Vector2 _canvas;
    private Vector2 _wheel;
    private int _width = -1;
    private int _height = -1;
    private bool _focused = true;
    private bool _finished;

    private ReplayRecorder(StreamWriter writer) => _writer = writer;

    /// <summary>Receives the one line that says the recording stopped (a full disk).</summary>
    public Action<string>? Log { get; set; }

    public string Path { get; private init; } = "";

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Creates the file and writes the header; throws IOException and kin when the file cannot be made.</summary>
    public static ReplayRecorder Create(string path, ReplayHeader header)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        foreach (var line in header.Lines())
        {
            writer.WriteLine(line);
        }

        return new ReplayRecorder(writer) { Path = System.IO.Path.GetFullPath(path) };
    }

    /// <summary>The frame about to run, with the input as the game will read it.</summary>
    internal void Frame(Runtime runtime, double realSeconds)
    {
        if (_finished)
        {
            return;
        }

        var input = runtime.Input;
        foreach (var (name, _) in input.Axes)
        {
            if (!_axisIds.ContainsKey(name))
            {
                _axisIds.Add(name, _axes.Count);
                _axes.Add(0f);
                _line.Clear().Append("axis ").Append(_axes.Count - 1).Append(' ').Append(ReplayText.Text(name));
                Write(_line);
            }
        }

        var line = _line.Clear().Append("f ");
        ReplayText.Append(line, realSeconds);
        for (var k = 1; k < KeyCount; k++)
        {
            var held = input.GetKey((KeyCode)k);
            if (held != _held[k])
            {
                _held[k] = held;
                line.Append(held ? " k+" : " k-").Append(k);
            }

            if (input.IsDownEdge(k))
            {
                line.Append(" d").Append(k);
            }

            if (input.IsUpEdge(k))
            {
                line.Append(" u").Append(k);
            }
        }

        foreach (var (name, value) in input.Axes)
        {
            var id = _axisIds[name];
            if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(_axes[id]))
            {
                _axes[id] = value;
                line.Append(" a ").Append(id).Append(' ');
                ReplayText.Append(line, value);
            }
        }

        Pair(line, " m ", input.MousePosition, ref _mouse);
        Pair(line, " c ", input.CanvasPointer, ref _canvas);
        Pair(line, " w ", input.MouseScrollDelta, ref _wheel);
        if (runtime.ScreenWidth != _width || runtime.ScreenHeight != _height)
        {
            _width = runtime.ScreenWidth;
            _height = runtime.ScreenHeight;
            line.Append(" s ").Append(_width).Append(' ').Append(_height);
        }

        if (runtime.IsFocused != _focused)
        {
            _focused = runtime.IsFocused;
            line.Append(_focused ? " fo 1" : " fo 0");
        }

        Write(line);
        Frames++;
    }

    /// <summary>A script line that changed the game between frames (a click, a stored key, a call, a load).</summary>
    public void Action(string commandText)
    {
        if (!_finished)
        {
            _line.Clear().Append("x ").Append(ReplayText.Text(commandText));
            Write(_line);
        }
    }

    /// <summary>Closes the recording with the final state's hash.</summary>
    public void Finish(string hash)
    {
        if (_finished)
        {
            return;
        }

        _line.Clear().Append("end ").Append(hash);
        Write(_line);
        _finished = true;
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // Write already said so, and every line before was flushed as it went.
        }
    }

    private void Write(StringBuilder line)
    {
        try
        {
            _writer.WriteLine(line);
        }
        catch (IOException e)
        {
            // The game goes on; the file keeps what it had and plays back as a recording cut short.
            _finished = true;
            Log?.Invoke($"replay: recording to \"{Path}\" stopped ({e.Message})");
        }
    }

    private static void Pair(StringBuilder line, string tag, Vector2 value, ref Vector2 last)
    {
        if (BitConverter.SingleToInt32Bits(value.X) == BitConverter.SingleToInt32Bits(last.X) &&
            BitConverter.SingleToInt32Bits(value.Y) == BitConverter.SingleToInt32Bits(last.Y))
        {
            return;
        }

        last = value;
        line.Append(tag);
        ReplayText.Append(line, value.X);
        line.Append(' ');
        ReplayText.Append(line, value.Y);
    }
}
