using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Omakase.Desktop.Window;

/// <summary>
/// Finds functions that the raylib library holds but does not export (its built-in GLFW), through the
/// symbol table of the library file loaded in this process. Linux only; 0 wherever that cannot be
/// done for certain: another system, a stripped library, or a file that does not match what is loaded.
/// </summary>
internal static class RaylibSymbols
{
    private const int SymbolTableSection = 2;

    /// <summary>The addresses of the named functions, in order, or null when any one cannot be found for certain.</summary>
    public static nint[]? Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian) return null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
            // Two exported functions give where the file was loaded, and prove the file is the loaded one.
            var init = NativeLibrary.GetExport(library, "InitWindow");
            var close = NativeLibrary.GetExport(library, "CloseWindow");
            if (LoadedFile(init) is not { } path) return null;
            var symbols = ReadSymbols(path, [.. names, "InitWindow", "CloseWindow"]);
            if (!symbols.TryGetValue("InitWindow", out var initAt) || !symbols.TryGetValue("CloseWindow", out var closeAt)) return null;
            var bias = init - (nint)initAt;
            if (close - (nint)closeAt != bias) return null;
            var found = new nint[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                if (!symbols.TryGetValue(names[i], out var at) || at == 0) return null;
                found[i] = bias + (nint)at;
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or OverflowException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process.</summary>
    private static string? LoadedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            var start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (at >= start && at < end) return fields[5].Trim();
        }
        return null;
    }

    /// <summary>The values of the wanted names in a 64-bit ELF file's symbol table.</summary>
    private static Dictionary<string, ulong> ReadSymbols(string path, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3a));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3c));
        Span<byte> Section(int index) => elf.AsSpan(checked((int)(sectionsAt + (long)index * sectionSize)), 64);

        for (var i = 0; i < sectionCount; i++)
        {
            var section = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            var tableAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));
            var tableSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var entrySize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]));
            var names = Section((int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]));
            var namesAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]));
            if (entrySize < 24) return found;
            for (var entry = tableAt; entry + entrySize <= tableAt + tableSize; entry += entrySize)
            {
                var nameAt = namesAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(entry));
                var length = elf.AsSpan(nameAt).IndexOf((byte)0);
                if (length <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(elf, nameAt, length);
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(entry + 8));
            }
        }
        return found;
    }
}
