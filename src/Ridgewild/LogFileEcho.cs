/*
 * Passes each character to the console at once and gathers it in a buffer, which goes to the log
 * when a newline arrives. The string overloads all funnel into Write(char), so that is the one
 * place where lines are split.
 */
using System.Text;
using Ridgewild.Engine.Diagnostics;

namespace Ridgewild;

/// <summary>Writes through to a console stream and copies each whole line into the run's log file as an error line.</summary>
internal sealed class LogFileEcho : TextWriter
{
    private readonly TextWriter _inner;
    private readonly Logger _log;
    private readonly StringBuilder _line = new();

    public LogFileEcho(TextWriter inner, Logger log)
    {
        _inner = inner;
        _log = log;
    }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        _inner.Write(value);
        if (value == '\n')
        {
            // The newline itself is not buffered, and a preceding '\r' is trimmed: "a\r\n" is
            // logged as "a".
            _log.FileOnly(error: true, _line.ToString().TrimEnd('\r'));
            _line.Clear();
        }
        else
        {
            _line.Append(value);
        }
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        foreach (var c in value) Write(c);
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        // Sent through Write as well, since the newline is what completes the log entry.
        Write(CoreNewLine);
    }

    public override void Flush()
    {
        _inner.Flush();
    }
}
