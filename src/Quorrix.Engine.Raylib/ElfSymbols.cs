/*
 * Finds the addresses or values of named symbols by parsing an ELF file held whole in memory. Read
 * checks the header, walks the section headers, and scans each static symbol table, resolving
 * names through the string table linked to it. The small readers below it turn an offset outside
 * the file into InvalidDataException. A name that isn't found is simply absent from the result, so
 * a stripped file gives an empty dictionary.
 */
using System.Text;

namespace Quorrix.Engine.Raylib;

/// <summary>Reads named entries of an ELF64 file's static symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableType = 2;

    /// <summary>The values of those of the names that the file's symbol table defines.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException($"'{path}' is not a little-endian 64-bit ELF file");
        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)shoff + i * shentsize);
            if (U32(f, sh + 4) != SymbolTableType) continue;
            int offset = checked((int)U64(f, sh + 0x18)), size = checked((int)U64(f, sh + 0x20));
            int entsize = checked((int)U64(f, sh + 0x38));
            // The symbol section's link field is the index of its string table's header: with
            // 64-byte headers, link 5 lies 320 bytes past shoff.
            int strSection = checked((int)shoff + (int)U32(f, sh + 0x28) * shentsize);
            int strOffset = checked((int)U64(f, strSection + 0x18));
            // Only whole entries are read: size 72 with entsize 24 visits 0, 24 and 48. A zero
            // entsize would never advance, so it skips the table.
            for (int e = offset; entsize > 0 && e + entsize <= offset + size; e += entsize)
            {
                ulong value = U64(f, e + 8);
                // Undefined symbols carry value 0, so they never count as found.
                if (value == 0) continue;
                string name = CString(f, strOffset + (int)U32(f, e));
                // If a name occurs more than once, the last non-zero value wins.
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ushort U16(byte[] f, int at) => BitConverter.ToUInt16(Slice(f, at, 2));
    private static uint U32(byte[] f, int at) => BitConverter.ToUInt32(Slice(f, at, 4));
    private static ulong U64(byte[] f, int at) => BitConverter.ToUInt64(Slice(f, at, 8));

    private static ReadOnlySpan<byte> Slice(byte[] f, int at, int length) =>
        at >= 0 && at + length <= f.Length ? f.AsSpan(at, length) : throw new InvalidDataException("ELF offset outside the file");

    private static string CString(byte[] f, int at)
    {
        if (at < 0 || at >= f.Length) throw new InvalidDataException("ELF string outside the file");
        // Without a terminating zero the string runs to the end of the file.
        int end = Array.IndexOf(f, (byte)0, at);
        return Encoding.ASCII.GetString(f, at, (end < 0 ? f.Length : end) - at);
    }
}
