using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Platform.Core;

namespace Platform.Desktop;

/// <summary>
/// Finds functions that a loaded shared library holds but does not export, through the symbol table
/// of its file: the address is the symbol's offset from an exported neighbour, added to where that
/// neighbour was loaded. Linux ELF64 libraries only; anything else, or a stripped file, finds nothing.
/// </summary>
internal static class NativeSymbolLookup
{
    private const int SectionTypeSymbolTable = 2;
    private const int SymbolSize = 24;

    public static IntPtr Find(IntPtr exportedAddress, string exportedName, string wantedName)
    {
        if (!OperatingSystem.IsLinux() || exportedAddress == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        try
        {
            if (dladdr(exportedAddress, out var info) == 0 || info.FileName == IntPtr.Zero)
            {
                return IntPtr.Zero;
            }

            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path == null || !File.Exists(path))
            {
                return IntPtr.Zero;
            }

            var values = ReadSymbolValues(File.ReadAllBytes(path), exportedName, wantedName);
            return values is var (exported, wanted) ? exportedAddress + (nint)(wanted - exported) : IntPtr.Zero;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Could not read the symbols of the window library: {ex.Message}");
            return IntPtr.Zero;
        }
    }

    /// <summary>
    /// The two symbols' values from the file's full symbol table, or none when either is missing or the
    /// file is not a whole ELF64 little-endian file: every offset it holds is checked before it is used.
    /// </summary>
    internal static (ulong Exported, ulong Wanted)? ReadSymbolValues(ReadOnlySpan<byte> file, string exportedName, string wantedName)
    {
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var sectionsOffset = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 0x40 || !TrySlice(file, sectionsOffset, (ulong)sectionSize * sectionCount, out _))
        {
            return null;
        }

        var exportedKey = Encoding.UTF8.GetBytes(exportedName);
        var wantedKey = Encoding.UTF8.GetBytes(wantedName);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = file.Slice((int)sectionsOffset + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionTypeSymbolTable)
            {
                continue;
            }

            var namesIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (namesIndex >= sectionCount
                || !TrySlice(file, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]), out var symbols))
            {
                continue;
            }

            var namesSection = file.Slice((int)sectionsOffset + ((int)namesIndex * sectionSize), sectionSize);
            if (!TrySlice(file, BinaryPrimitives.ReadUInt64LittleEndian(namesSection[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(namesSection[0x20..]), out var names))
            {
                continue;
            }

            ulong? exported = null;
            ulong? wanted = null;
            for (var offset = 0; offset + SymbolSize <= symbols.Length; offset += SymbolSize)
            {
                var symbol = symbols.Slice(offset, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0)
                {
                    continue;
                }

                var name = NameAt(names, (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(symbol), int.MaxValue));
                if (name.SequenceEqual(exportedKey))
                {
                    exported = value;
                }
                else if (name.SequenceEqual(wantedKey))
                {
                    wanted = value;
                }
            }

            if (exported is { } e && wanted is { } w)
            {
                return (e, w);
            }
        }

        return null;
    }

    private static bool TrySlice(ReadOnlySpan<byte> file, ulong offset, ulong length, out ReadOnlySpan<byte> slice)
    {
        if (offset > (ulong)file.Length || length > (ulong)file.Length - offset)
        {
            slice = default;
            return false;
        }

        slice = file.Slice((int)offset, (int)length);
        return true;
    }

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> names, int start)
    {
        if (start <= 0 || start >= names.Length)
        {
            return [];
        }

        var rest = names[start..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out LoadedSymbolInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedSymbolInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }
}
