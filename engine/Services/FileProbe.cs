using System.Runtime.InteropServices;

namespace Streetfall.Engine;

/// <summary>What stands at a path, as far as reading and replacing a file there goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device or a socket: reading one can block or never end.</summary>
    Special,
}

/// <summary>
/// A look at a path without opening it (links followed): its kind, size and identity. .NET tells a
/// directory from a file but not a FIFO or a device from an empty file, so on Linux the kernel is
/// asked directly; elsewhere everything that is not a directory counts as a regular file.
/// </summary>
public readonly record struct FileProbe(FileKind Kind, long Size, ulong Device, ulong Inode)
{
    public static FileProbe Of(string path)
    {
        if (OperatingSystem.IsLinux()) return Linux.Probe(path);
        if (Directory.Exists(path)) return new FileProbe(FileKind.Directory, 0, 0, 0);
        var file = new FileInfo(path);
        return file.Exists ? new FileProbe(FileKind.Regular, file.Length, 0, 0) : default;
    }

    /// <summary>Whether two probes name one and the same existing file (only known on Linux).</summary>
    public bool SameFileAs(FileProbe other) => Kind != FileKind.Missing && Inode != 0 && Device == other.Device && Inode == other.Inode;

    /// <summary>A few words for a log line: "a directory", "a FIFO or a device".</summary>
    public string Description => Kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a directory",
        _ => "a FIFO, a device or a socket",
    };

    /// <summary>Makes sure what was written into a folder (a new name, a rename) survives a crash of the machine.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsLinux()) Linux.FlushFolder(folder);
    }

    private static class Linux
    {
        private const int AtCurrentFolder = -100;
        private const uint BasicStats = 0x7ff;
        private const int TypeMask = 0xf000, RegularType = 0x8000, DirectoryType = 0x4000;
        private const int NoSuchFile = 2, NotAFolder = 20;
        private const int ReadOnly = 0, CloseOnExec = 0x80000;

        // The kernel's statx record: the same layout on every Linux architecture.
        [StructLayout(LayoutKind.Explicit, Size = 256)]
        private struct StatX
        {
            [FieldOffset(28)] public ushort Mode;
            [FieldOffset(32)] public ulong Inode;
            [FieldOffset(40)] public ulong Size;
            [FieldOffset(136)] public uint DeviceMajor;
            [FieldOffset(140)] public uint DeviceMinor;
        }

        [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
        private static extern int StatPath(int folder, string path, int flags, uint mask, out StatX result);

        [DllImport("libc", SetLastError = true, EntryPoint = "open")]
        private static extern int OpenPath(string path, int flags);

        [DllImport("libc", EntryPoint = "fsync")]
        private static extern int Sync(int descriptor);

        [DllImport("libc", EntryPoint = "close")]
        private static extern int Close(int descriptor);

        public static FileProbe Probe(string path)
        {
            if (StatPath(AtCurrentFolder, path, 0, BasicStats, out StatX s) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is NoSuchFile or NotAFolder) return default;
                throw new IOException($"{path} cannot be looked at ({Marshal.GetPInvokeErrorMessage(error)})", error);
            }
            FileKind kind = (s.Mode & TypeMask) switch
            {
                RegularType => FileKind.Regular,
                DirectoryType => FileKind.Directory,
                _ => FileKind.Special,
            };
            return new FileProbe(kind, (long)s.Size, ((ulong)s.DeviceMajor << 32) | s.DeviceMinor, s.Inode);
        }

        public static void FlushFolder(string folder)
        {
            int descriptor = OpenPath(folder, ReadOnly | CloseOnExec);
            if (descriptor < 0) return; // the rename stands; only a power cut could still lose it
            Sync(descriptor);
            Close(descriptor);
        }
    }
}
