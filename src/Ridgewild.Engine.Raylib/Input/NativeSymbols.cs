using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ridgewild.Engine.Raylib.Input;

/// <summary>
/// Finds functions that a loaded shared library has but does not export, from the symbol table of
/// its file (64-bit little-endian ELF, so Linux on x64 and arm64). raylib links GLFW in without
/// exporting it; this is how the window reaches GLFW's own calls.
/// </summary>
internal static unsafe class NativeSymbols
{
    private const uint SymbolTable = 2;     // SHT_SYMTAB
    private const int FunctionType = 2;     // STT_FUNC

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/>
    /// (a name both exported and in the table, which checks where the library was loaded). Null with
    /// the reason in <paramref name="why"/> when any of them cannot be found.
    /// </summary>
    public static nint[]? Find(nint library, string anchor, string[] names, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) { why = "only read on Linux"; return null; }
        if (!NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)) { why = $"the library does not export {anchor}"; return null; }
        if (!TryLocate(anchorAddress, out var path, out var loadBase)) { why = "the library's file was not found"; return null; }
        Dictionary<string, ulong>? offsets;
        try
        {
            offsets = FunctionOffsets(File.ReadAllBytes(path), [anchor, .. names]);
        }
        catch (IOException e)
        {
            why = $"{path}: {e.Message}";
            return null;
        }
        if (offsets == null) { why = $"{path} is not a 64-bit ELF file with a symbol table"; return null; }
        if (!offsets.TryGetValue(anchor, out var anchorOffset) || loadBase + (nint)anchorOffset != anchorAddress)
        {
            why = $"{path}'s symbol table does not match the library in memory";
            return null;
        }
        var found = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!offsets.TryGetValue(names[i], out var offset)) { why = $"{path} has no function {names[i]}"; return null; }
            found[i] = loadBase + (nint)offset;
        }
        return found;
    }

    /// <summary>
    /// The symbol-table values of the named functions in an ELF image (offsets from where a shared
    /// library is loaded); names it lacks are left out. Null when the image is not a 64-bit
    /// little-endian ELF with a symbol table.
    /// </summary>
    public static Dictionary<string, ulong>? FunctionOffsets(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3a..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3c..]);
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sections) > (ulong)elf.Length) return null;

        for (int s = 0; s < sections; s++)
        {
            var header = elf.Slice((int)sectionsAt + s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            if (!Section(elf, header, out var symbols)) return null;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= sections || !Section(elf, elf.Slice((int)sectionsAt + link * sectionSize, 64), out var strings)) return null;
            return Collect(symbols, strings, names);
        }
        return null;
    }

    private static Dictionary<string, ulong> Collect(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int at = 0; at + 24 <= symbols.Length && found.Count < wanted.Count; at += 24)
        {
            var sym = symbols.Slice(at, 24);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            if ((sym[4] & 0xf) != FunctionType || value == 0) continue;
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
            if (nameAt >= strings.Length) continue;
            var rest = strings[nameAt..];
            int end = rest.IndexOf((byte)0);
            var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
            if (wanted.Contains(name)) found.TryAdd(name, value);
        }
        return found;
    }

    private static bool Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header, out ReadOnlySpan<byte> body)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        body = default;
        if (offset + size > (ulong)elf.Length) return false;
        body = elf.Slice((int)offset, (int)size);
        return true;
    }

    // The C library says which file holds an address and where that file was loaded.
    private static bool TryLocate(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        foreach (var libc in (ReadOnlySpan<string>)["libc.so.6", "libc.so", "libdl.so.2"])
        {
            if (!NativeLibrary.TryLoad(libc, out var lib) || !NativeLibrary.TryGetExport(lib, "dladdr", out var f)) continue;
            DlInfo info;
            if (((delegate* unmanaged<nint, DlInfo*, int>)f)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return File.Exists(path);
        }
        return false;
    }
}
