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

    public override void Write(char value) => Try(() => _inner.Write(value));
    public override void Write(string? value) => Try(() => _inner.Write(value));
    public override void WriteLine(string? value) => Try(() => _inner.WriteLine(value));
    public override void Flush() => Try(_inner.Flush);

    private void Try(Action write)
    {
        if (_gone) return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _gone = true;
        }
    }
}
