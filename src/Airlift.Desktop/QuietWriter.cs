using System.Text;

namespace Airlift.Desktop;

/// <summary>
/// Standard output or error that may be closed under us (`2>&-`, a closed pipe): the first failed
/// write turns it silent instead of ending the game.
/// </summary>
internal sealed class QuietWriter(TextWriter inner) : TextWriter
{
    private bool _broken;

    /// <summary>The writer underneath, for a log sink that should notice the failure and say so.</summary>
    public TextWriter Inner => inner;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));

    public override void WriteLine() => Guard(inner.WriteLine);

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (_broken)
        {
            return;
        }

        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            _broken = true;
        }
    }
}
