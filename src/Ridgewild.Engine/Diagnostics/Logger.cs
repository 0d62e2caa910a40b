namespace Ridgewild.Engine.Diagnostics;

/// <summary>
/// Information and error lines: verbatim to stdout (errors to stderr), to a log file when one is
/// given, and kept in memory so scripted runs can ask what was logged.
/// </summary>
public sealed class Logger : IDisposable
{
    // Room for a long session's lines from the start: a list grown as it fills would allocate
    // in play, at the line that finds it full.
    private readonly List<LogLine> _lines = new(2048);
    private StreamWriter? _file;
    private string? _filePath;
    private int _frame;

    public readonly record struct LogLine(bool IsError, string Text, int Frame);

    /// <summary>Write lines to the console (off in tests).</summary>
    public bool Echo { get; set; } = true;

    /// <summary>Lines kept in memory; the oldest are dropped past this many.</summary>
    public int Capacity { get; set; } = 200_000;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>
    /// Appends every line to <paramref name="path"/> too (the folder is created when missing), in
    /// place of a file opened before. A path that cannot be opened throws the IO error and leaves
    /// the previous file in use. When a write fails later (a full disk), the file is dropped with
    /// one error line and the lines go on everywhere else.
    /// </summary>
    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        OpenFile(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), path);
    }

    /// <summary>As <see cref="OpenFile(string)"/> on a stream already open; <paramref name="path"/> names it in messages.</summary>
    internal void OpenFile(Stream stream, string path)
    {
        var file = new StreamWriter(stream) { AutoFlush = true };
        CloseFile();
        _file = file;
        _filePath = path;
    }

    internal void SetFrame(int frame) => _frame = frame;

    public void Info(string text) => Write(false, text);
    public void Error(string text) => Write(true, text);

    /// <summary>An exception from a hook: one error line with its place and message, the stack to the file.</summary>
    public void Exception(Exception e, string where)
    {
        Write(true, $"{where}: {e.GetType().Name}: {e.Message}");
        ToFile(e.ToString());
    }

    private void Write(bool error, string text)
    {
        text ??= "";
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 10);
        _lines.Add(new LogLine(error, text, _frame));
        if (Echo)
        {
            if (error) Console.Error.WriteLine(text);
            else Console.Out.WriteLine(text);
        }
        if (_file != null) ToFile(error ? $"[{_frame}] ERROR {text}" : $"[{_frame}] {text}");
    }

    private void ToFile(string line)
    {
        if (_file == null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            Write(true, $"log: cannot write {_filePath} ({e.Message}); the log file stops here, the game goes on");
        }
    }

    // What is still buffered cannot be written either; closing must not throw it again.
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Copies a line already shown elsewhere (the driver's verdict on stderr) into the log file only,
    /// so a run's file says why it ended; the in-memory lines that scenarios ask about stay as they were.
    /// </summary>
    public void FileOnly(bool error, string text)
    {
        if (_file != null) ToFile(error ? $"[{_frame}] ERROR {text}" : $"[{_frame}] {text}");
    }

    /// <summary>True when a line containing <paramref name="fragment"/> was logged.</summary>
    public bool Contains(string fragment)
    {
        foreach (var l in _lines)
            if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => CloseFile();
}
