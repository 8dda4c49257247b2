using System.Buffers.Binary;
using System.Text;

namespace RaveCity.Desktop;

/// <summary>
/// The full symbol table of a 64-bit little-endian ELF shared library (its <c>.symtab</c>, which also names the
/// functions the library does not export). Reads the file once; answers what each named function's address
/// is relative to where the library is loaded.
/// </summary>
internal sealed class NativeSymbolTable
{
    private readonly Dictionary<string, ulong> _functions;
    private readonly ulong _firstLoadAddress;

    private NativeSymbolTable(Dictionary<string, ulong> functions, ulong firstLoadAddress)
    {
        _functions = functions;
        _firstLoadAddress = firstLoadAddress;
    }

    /// <summary>Reads <paramref name="path"/>; null (with the reason) when it is not an ELF file of that kind or has no full symbol table.</summary>
    public static NativeSymbolTable? TryRead(string path, out string reason)
    {
        byte[] f;
        try { f = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"cannot read {path}: {e.Message}";
            return null;
        }
        try { return Parse(f, out reason); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            reason = $"{path} is cut short or damaged";
            return null;
        }
    }

    /// <summary>
    /// Where function <paramref name="name"/> is, given where the library was loaded (its first loaded byte,
    /// as the dynamic loader reports it); false when the table has no such function.
    /// </summary>
    public bool TryAddress(string name, nint loadBase, out nint address)
    {
        address = 0;
        if (!_functions.TryGetValue(name, out ulong value) || value < _firstLoadAddress) return false;
        address = (nint)((ulong)loadBase + (value - _firstLoadAddress));
        return true;
    }

    private static NativeSymbolTable? Parse(byte[] f, out string reason)
    {
        var span = f.AsSpan();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F')
        {
            reason = "not an ELF file";
            return null;
        }
        if (f[4] != 2 || f[5] != 1)
        {
            reason = "not a 64-bit little-endian ELF file";
            return null;
        }
        ulong phoff = U64(span, 0x20), shoff = U64(span, 0x28);
        int phentsize = U16(span, 0x36), phnum = U16(span, 0x38), shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);

        // Symbol values are addresses as linked; the loader places the first loaded segment at the load base.
        ulong firstLoad = ulong.MaxValue;
        for (int i = 0; i < phnum; i++)
        {
            var ph = span.Slice(checked((int)phoff + i * phentsize), 56);
            if (U32(ph, 0) == 1) firstLoad = Math.Min(firstLoad, U64(ph, 16) & ~0xFFFUL);
        }
        if (firstLoad == ulong.MaxValue)
        {
            reason = "no loadable segment";
            return null;
        }

        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice(checked((int)shoff + i * shentsize), 64);
            if (U32(sh, 4) != 2) continue; // SHT_SYMTAB
            int symOff = checked((int)U64(sh, 24)), symSize = checked((int)U64(sh, 32)), entSize = checked((int)U64(sh, 56));
            var strHeader = span.Slice(checked((int)shoff + (int)U32(sh, 40) * shentsize), 64);
            var strings = span.Slice(checked((int)U64(strHeader, 24)), checked((int)U64(strHeader, 32)));
            if (entSize < 24) break;
            var functions = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int at = symOff; at + entSize <= symOff + symSize; at += entSize)
            {
                var sym = span.Slice(at, 24);
                // Defined functions only (type 2; section index 0 means the symbol is imported).
                if ((sym[4] & 0xF) != 2 || U16(sym, 6) == 0 || U64(sym, 8) == 0) continue;
                var name = strings[(int)U32(sym, 0)..];
                int end = name.IndexOf((byte)0);
                if (end <= 0) continue;
                functions.TryAdd(Encoding.ASCII.GetString(name[..end]), U64(sym, 8));
            }
            reason = "";
            return new NativeSymbolTable(functions, firstLoad);
        }
        reason = "no full symbol table (the library is stripped)";
        return null;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
