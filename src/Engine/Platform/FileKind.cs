using System.Runtime.InteropServices;

namespace VideoPoker.Engine;

/// <summary>
/// What stands at a path, links followed: the game reads only regular files it keeps, because opening a FIFO
/// waits for a writer forever and a device can stream without end.
/// </summary>
public static class FileKind
{
    /// <summary>
    /// Null when <paramref name="path"/> is a regular file (or nothing is there), otherwise what it is instead
    /// ("a FIFO", "a character device", "a folder", …), for a message.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) return null;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "a device" : null;
        var mode = UnixMode(path);
        return mode switch
        {
            null => null,
            var m => (m & 0xF000) switch
            {
                0x8000 => null,
                0x1000 => "a FIFO",
                0x2000 => "a character device",
                0x6000 => "a block device",
                0xC000 => "a socket",
                0x4000 => "a folder",
                _ => "not a regular file",
            },
        };
    }

    // st_mode from stat(2). Where the platform's layout is not known here the answer is "regular": the caller's
    // size limit still keeps a stream from running on.
    private static unsafe uint? UnixMode(string path)
    {
        var offset = ModeOffset();
        if (offset < 0) return null;
        var buffer = stackalloc byte[512];
        int result;
        try
        {
            result = Stat(path, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            // glibc before 2.33 exports only the versioned entry.
            try { result = XStat(RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0, path, buffer); }
            catch (EntryPointNotFoundException) { return null; }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (result != 0) return null;
        return OperatingSystem.IsMacOS() ? *(ushort*)(buffer + offset) : *(uint*)(buffer + offset);
    }

    private static int ModeOffset()
    {
        // The unsuffixed stat of Intel macOS fills the old layout; only Apple silicon's is the one read here.
        if (OperatingSystem.IsMacOS()) return RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 4 : -1;
        if (!OperatingSystem.IsLinux()) return -1;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => 16,
            _ => -1,
        };
    }

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern unsafe int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

    [DllImport("libc", EntryPoint = "__xstat", SetLastError = true)]
    private static extern unsafe int XStat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, refusing with <see cref="IOException"/> what is
    /// not one or is larger than <paramref name="limit"/> bytes.
    /// </summary>
    public static byte[] ReadRegular(string path, int limit)
    {
        if (NotRegular(path) is { } what) throw new IOException($"it is {what}, not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limit) throw new IOException($"it is larger than {limit / (1024 * 1024)} MB");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
