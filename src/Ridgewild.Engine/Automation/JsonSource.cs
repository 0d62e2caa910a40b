using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Ridgewild.Engine.Automation;

/// <summary>The bytes of a scenario file with the means to turn byte offsets into lines and columns.</summary>
internal sealed class JsonSource
{
    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

    private readonly byte[] _utf8;
    private readonly List<int> _lineStarts = new() { 0 };

    // The last position asked for: steps are asked for in order, often many on one line, and counting
    // each one's column from the line's start would make a long line cost the square of its length.
    private int _lastLine, _lastOffset, _lastColumn;

    public JsonSource(byte[] utf8, string name)
    {
        // A byte-order mark is not JSON; editors write one now and then.
        int skip = utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF ? 3 : 0;
        _utf8 = skip == 0 ? utf8 : utf8[skip..];
        Name = name;
        for (int i = 0; i < _utf8.Length; i++)
            if (_utf8[i] == (byte)'\n') _lineStarts.Add(i + 1);
    }

    public string Name { get; }
    public ReadOnlyMemory<byte> Bytes => _utf8;

    /// <summary>1-based line and column (in characters) of a byte offset.</summary>
    public (int Line, int Column) PositionOf(long offset)
    {
        int at = (int)Math.Clamp(offset, 0, _utf8.Length);
        int line = _lineStarts.BinarySearch(at);
        if (line < 0) line = ~line - 1;
        int from = _lineStarts[line], column = 0;
        if (line == _lastLine && at >= _lastOffset) (from, column) = (_lastOffset, _lastColumn);
        column += CharsBetween(from, at);
        (_lastLine, _lastOffset, _lastColumn) = (line, at, column);
        return (line + 1, column + 1);
    }

    /// <summary>1-based line and column of a 0-based line and byte position inside it, as JSON errors report them.</summary>
    public (int Line, int Column) PositionOf(long line0, long bytePositionInLine)
    {
        if (line0 < 0 || line0 >= _lineStarts.Count) return ((int)line0 + 1, (int)bytePositionInLine + 1);
        int start = _lineStarts[(int)line0];
        int end = Math.Min(_utf8.Length, start + (int)Math.Max(0, bytePositionInLine));
        return ((int)line0 + 1, CharsBetween(start, end) + 1);
    }

    private int CharsBetween(int from, int to)
    {
        int n = 0;
        for (int i = from; i < to; i++)
            if ((_utf8[i] & 0xC0) != 0x80) n++;
        return n;
    }

    /// <summary>Byte offsets where each element of the top-level array starts.</summary>
    public List<long> ElementOffsets()
    {
        var offsets = new List<long>();
        var reader = new Utf8JsonReader(_utf8, ReaderOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return offsets;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            offsets.Add(reader.TokenStartIndex);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        }
        return offsets;
    }

    /// <summary>Byte offset of the first token (the top-level value).</summary>
    public long FirstTokenOffset()
    {
        var reader = new Utf8JsonReader(_utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        return reader.Read() ? reader.TokenStartIndex : 0;
    }

    /// <summary>
    /// The first key or text of the document that cannot become a string: a byte that is not UTF-8,
    /// or a <c>\u</c> escape of half a character. Its byte offset and what was found; null when every text reads.
    /// The document has parsed already, which checks neither.
    /// </summary>
    public (long Offset, string Found)? FirstUnreadableText()
    {
        var reader = new Utf8JsonReader(_utf8, ReaderOptions);
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
            var raw = reader.ValueSpan;
            long start = reader.TokenStartIndex + 1;
            for (int i = 0; i < raw.Length;)
            {
                if (Rune.DecodeFromUtf8(raw[i..], out _, out int used) != OperationStatus.Done)
                    return (start + i, $"the byte 0x{raw[i]:X2}, which is not UTF-8 (save the file as UTF-8)");
                i += used;
            }
            if (reader.ValueIsEscaped && LoneSurrogate(raw) is int at)
                return (start + at, $"the escape {Encoding.ASCII.GetString(raw.Slice(at, 6))}, half of a character (a surrogate needs its pair)");
        }
        return null;
    }

    // Offset of the first \uD800-\uDFFF escape that is not a high half followed by a low half.
    private static int? LoneSurrogate(ReadOnlySpan<byte> raw)
    {
        for (int i = 0; i < raw.Length - 1; i++)
        {
            if (raw[i] != (byte)'\\') continue;
            if (raw[i + 1] != (byte)'u')
            {
                i++;
                continue;
            }
            int unit = Hex4(raw, i + 2);
            if (unit is >= 0xD800 and <= 0xDBFF && Hex4(raw, i + 8) is >= 0xDC00 and <= 0xDFFF && raw[i + 6] == (byte)'\\' && raw[i + 7] == (byte)'u')
                i += 11;
            else if (unit is >= 0xD800 and <= 0xDFFF)
                return i;
            else
                i += 5;
        }
        return null;
    }

    private static int Hex4(ReadOnlySpan<byte> raw, int at) =>
        at + 4 <= raw.Length && int.TryParse(raw.Slice(at, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out int v) ? v : -1;
}
