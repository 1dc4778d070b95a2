using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// Addresses of functions that a loaded native library contains but does not export, read from the
/// symbol table of its file. raylib carries its window library inside itself without exporting it;
/// the few calls the host needs from it (the mouse-button callback, the platform's start) are found
/// here. Everything is checked against an exported function first, so a file that does not match
/// the loaded library, or one without a symbol table, gives nothing instead of a wrong address.
/// </summary>
internal sealed class LibrarySymbols
{
    private const int ElfHeaderSize = 64, SectionHeaderSize = 64, SymbolSize = 24;
    private const uint SymbolTableType = 2;

    private readonly Dictionary<string, nint> _addresses;

    private LibrarySymbols(Dictionary<string, nint> addresses) => _addresses = addresses;

    /// <summary>
    /// The named symbols of the library that exports <paramref name="exportedName"/> at
    /// <paramref name="exported"/>; null when the library's file cannot be read as a 64-bit ELF file
    /// with a symbol table that places the exported function where it was loaded.
    /// </summary>
    public static LibrarySymbols? Read(nint exported, string exportedName, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || exported == 0) return null;
        try
        {
            if (LibC.DlAddr(exported, out var info) == 0 || info.FileName == 0) return null;
            string? path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null) return null;
            var wanted = new HashSet<string>(names) { exportedName };
            var values = ReadSymbols(File.ReadAllBytes(path), wanted);
            if (!values.TryGetValue(exportedName, out ulong value) || (nint)((ulong)info.Base + value) != exported) return null;
            var addresses = new Dictionary<string, nint>();
            foreach (var (name, v) in values) addresses[name] = (nint)((ulong)info.Base + v);
            return new LibrarySymbols(addresses);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The address of a symbol asked for when reading, or 0 when the library does not have it.</summary>
    public nint this[string name] => _addresses.GetValueOrDefault(name);

    private static Dictionary<string, ulong> ReadSymbols(byte[] file, HashSet<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        var span = file.AsSpan();
        // ELF, 64-bit, little-endian.
        if (file.Length < ElfHeaderSize || BinaryPrimitives.ReadUInt32BigEndian(span) != 0x7F454C46 || file[4] != 2 || file[5] != 1) return found;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (entrySize < SectionHeaderSize) return found;
        for (int i = 0; i < count; i++)
        {
            var section = span.Slice(checked((int)(sectionTable + (long)i * entrySize)), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var symbols = Slice(span, section[24..], section[32..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            var strings = span.Slice(checked((int)(sectionTable + (long)link * entrySize)), SectionHeaderSize);
            var names = Slice(span, strings[24..], strings[32..]);
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var rest = names[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> offset, ReadOnlySpan<byte> size) =>
        file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(offset)), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(size)));
}
