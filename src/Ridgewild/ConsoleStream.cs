using System.Text;

namespace Ridgewild;

/// <summary>
/// Standard output or error that may go away under the game (closed by the launcher, a reader that
/// quit): the first failed write silences it for the rest of the run instead of ending the game.
/// The log file and the driver's exit code still carry everything.
/// </summary>
internal sealed class ConsoleStream : TextWriter
{
    private readonly TextWriter _inner;
    private bool _gone;

    public ConsoleStream(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        if (_gone) return;
        try { _inner.Write(value); } catch (Exception e) when (Gone(e)) { }
    }

    public override void Write(string? value)
    {
        if (_gone) return;
        try { _inner.Write(value); } catch (Exception e) when (Gone(e)) { }
    }

    public override void WriteLine(string? value)
    {
        if (_gone) return;
        try { _inner.WriteLine(value); } catch (Exception e) when (Gone(e)) { }
    }

    public override void Flush()
    {
        if (_gone) return;
        try { _inner.Flush(); } catch (Exception e) when (Gone(e)) { }
    }

    // Written out per method rather than through a delegate, so a log line costs no closure.
    private bool Gone(Exception e)
    {
        if (e is not (IOException or UnauthorizedAccessException or ObjectDisposedException)) return false;
        _gone = true;
        return true;
    }
}
