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

    private readonly byte[] _utf8;
    private readonly List<int> _lineStarts = new() { 0 };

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
        offset = Math.Clamp(offset, 0, _utf8.Length);
        int line = _lineStarts.BinarySearch((int)offset);
        if (line < 0) line = ~line - 1;
        return (line + 1, CharsBetween(_lineStarts[line], (int)offset) + 1);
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
        var reader = new Utf8JsonReader(_utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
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
}
