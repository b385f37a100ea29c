using System.Buffers.Binary;
using System.Text;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file (a Linux shared
/// library), including its local symbols, which the dynamic loader does not offer.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbols = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>The value (address relative to the library's load base) of each named function found.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var sections = (long)U64(elf, 0x28);
        int sectionSize = U16(elf, 0x3A), count = U16(elf, 0x3C);
        var wanted = names.ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var header = checked((int)(sections + (long)i * sectionSize));
            if (U32(elf, header + 4) != SectionSymbols) continue;
            var offset = checked((int)U64(elf, header + 0x18));
            var size = checked((int)U64(elf, header + 0x20));
            var strings = checked((int)(sections + (long)U32(elf, header + 0x28) * sectionSize));
            var stringsOffset = checked((int)U64(elf, strings + 0x18));
            for (var s = offset; s + SymbolSize <= offset + size; s += SymbolSize)
            {
                if ((elf[s + 4] & 0xF) != FunctionType) continue;
                var name = Name(elf, stringsOffset + (int)U32(elf, s));
                if (wanted.Contains(name)) found[name] = U64(elf, s + 8);
            }
        }
        return found;
    }

    private static string Name(byte[] elf, int at)
    {
        var end = Array.IndexOf(elf, (byte)0, at);
        return end < 0 ? "" : Encoding.ASCII.GetString(elf, at, end - at);
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));

    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
