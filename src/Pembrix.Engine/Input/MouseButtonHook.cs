using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.Input;

/// <summary>
/// Counts the left mouse button's presses and releases as the window system reports them. Raylib
/// keeps only the button's state at the end of each poll of events, so a press and a release that
/// arrive in one poll (a quick click, or any click while a frame is slow) leave no trace there.
/// The hook sits in front of raylib's own mouse-button callback: it counts the edge, then hands
/// the event on unchanged. It finds the callback setter by name in raylib's library and checks
/// the library's load address against an exported function first; where that cannot be done
/// (another platform, a stripped library) it stays off and the input source falls back to
/// raylib's per-poll edges.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "InitWindow";

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _next;
    private static int _presses;
    private static int _releases;

    public static bool Installed { get; private set; }

    /// <summary>Installs the hook on the open window; false (and one log line) when it cannot be.</summary>
    public static bool TryInstall()
    {
        if (Installed)
        {
            return true;
        }

        try
        {
            var setter = FindSetter(out var reason);
            if (setter == IntPtr.Zero)
            {
                Log.Info("[Input] Quick clicks are read once a poll only: " + reason);
                return false;
            }

            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                Log.Info("[Input] Quick clicks are read once a poll only: no window handle");
                return false;
            }

            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnMouseButton;
            _next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, (IntPtr)mine);
            _presses = _releases = 0;
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            Log.Info("[Input] Quick clicks are read once a poll only: " + ex.Message);
            return false;
        }
    }

    /// <summary>The presses and releases of the left button since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var edges = (_presses, _releases);
        _presses = _releases = 0;
        return edges;
    }

    /// <summary>Forgets the hook when the window closes (the window system drops its callbacks with it).</summary>
    public static void Uninstall()
    {
        Installed = false;
        _next = null;
        _presses = _releases = 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left one; action 1 is a press, 0 a release.
        if (button == 0)
        {
            if (action == 1)
            {
                _presses++;
            }
            else if (action == 0)
            {
                _releases++;
            }
        }

        if (_next != null)
        {
            _next(window, button, action, mods);
        }
    }

    private static IntPtr FindSetter(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "not on Linux";
            return IntPtr.Zero;
        }

        var (path, loadBase) = FindLoadedLibrary();
        if (path == null)
        {
            reason = "raylib's library is not among the loaded ones";
            return IntPtr.Zero;
        }

        var symbols = ElfSymbols.Read(path, SetterName, AnchorName);
        if (!symbols.TryGetValue(SetterName, out var setter) || !symbols.TryGetValue(AnchorName, out var anchor))
        {
            reason = "raylib's library does not name its window functions";
            return IntPtr.Zero;
        }

        var handle = NativeLibrary.Load(path);
        try
        {
            var exported = NativeLibrary.GetExport(handle, AnchorName);
            if (exported != (IntPtr)(loadBase + (long)anchor))
            {
                reason = "raylib's library is not laid out as its file says";
                return IntPtr.Zero;
            }
        }
        finally
        {
            NativeLibrary.Free(handle);
        }

        reason = string.Empty;
        return (IntPtr)(loadBase + (long)setter);
    }

    /// <summary>The path and load address of raylib's library in this process, from /proc/self/maps.</summary>
    private static (string? Path, long Base) FindLoadedLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var slash = line.IndexOf('/');
            if (slash < 0 || !line.EndsWith("libraylib.so", StringComparison.Ordinal) && !line.Contains("libraylib.so.", StringComparison.Ordinal))
            {
                continue;
            }

            var parts = line[..slash].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || parts[2] != "00000000")
            {
                continue;
            }

            var dash = parts[0].IndexOf('-');
            return (line[slash..].Trim(), Convert.ToInt64(parts[0][..dash], 16));
        }

        return (null, 0);
    }

    /// <summary>Reads function symbols from an ELF64 little-endian file's symbol tables.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var data = File.ReadAllBytes(path);
            var span = data.AsSpan();
            if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            {
                throw new InvalidDataException("not a 64-bit little-endian ELF file: " + path);
            }

            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
            var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            for (var i = 0; i < sectionCount; i++)
            {
                var header = Slice(span, sectionsAt + (long)i * sectionSize, 64);
                var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
                if (type != 2 && type != 11)
                {
                    continue; // not SHT_SYMTAB nor SHT_DYNSYM
                }

                var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
                var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
                var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
                var strings = Slice(span, sectionsAt + (long)link * sectionSize, 64);
                var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
                var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
                var table = Slice(span, stringsAt, stringsSize);
                for (long at = offset; at + 24 <= offset + size; at += 24)
                {
                    var symbol = Slice(span, at, 24);
                    var info = symbol[4];
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    if ((info & 0xF) != 2 || value == 0)
                    {
                        continue; // not a defined STT_FUNC
                    }

                    var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                    if (nameAt >= table.Length)
                    {
                        continue;
                    }

                    var rest = table[nameAt..];
                    var end = rest.IndexOf((byte)0);
                    var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                    if (Array.IndexOf(names, name) >= 0)
                    {
                        found[name] = value;
                    }
                }
            }

            return found;
        }

        private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long at, long length) =>
            at < 0 || length < 0 || at + length > data.Length
                ? throw new InvalidDataException("an ELF section lies outside the file")
                : data.Slice((int)at, (int)length);
    }
}
