using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Grimaso.Engine.Files;

/// <summary>
/// Asks the system what stands at a path, and opens a file for reading without waiting on it. .NET
/// tells a named pipe or a device from a regular file nowhere, so on Linux the kernel is asked itself:
/// statx for the kind (of the path, or of an open file), and open with O_NONBLOCK, which opens a pipe
/// without waiting for a writer. That is libc, the system's own, no library we ship. Elsewhere .NET's
/// file information stands in; it tells links, folders and Windows devices apart, which is what those
/// systems need. Any thread.
/// </summary>
internal static partial class FileProbe
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;

    // The type, mode, inode and size fields.
    private const uint WantedFields = 0x1 | 0x2 | 0x100 | 0x200;
    private const int StatxBytes = 256;

    // O_RDONLY | O_NOCTTY | O_NONBLOCK | O_CLOEXEC: no terminal becomes ours, no pipe keeps us waiting.
    private const int ReadFlags = 0x100 | 0x800 | 0x80000;

    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;
    private const int NotAFolder = 20;
    private const int NameTooLong = 36;
    private const int NotImplemented = 38;
    private const int LinkLoop = 40;

    // Cleared once when the kernel or the C library has no statx; .NET's view is used from then on.
    private static volatile bool kernelAnswers = OperatingSystem.IsLinux();

    /// <summary>The status of the path; a last symbolic link is followed only when asked.</summary>
    public static FileStatus Of(string path, bool followLinks)
    {
        if (kernelAnswers)
        {
            Span<byte> buffer = stackalloc byte[StatxBytes];
            int error = Look(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, buffer);
            if (error == 0)
            {
                return Parse(buffer);
            }

            switch (error)
            {
                case NoSuchFile or NotAFolder:
                    return FileStatus.Missing;
                case LinkLoop:
                    // Links that lead round in a circle lead to no file.
                    return new FileStatus(FileKind.SymbolicLink, 0, 0, 0);
                case NotImplemented:
                    kernelAnswers = false;
                    break;
                default:
                    throw Failure(path, error);
            }
        }

        return Managed(path, followLinks);
    }

    /// <summary>The status of an open file.</summary>
    public static FileStatus Of(SafeFileHandle handle, string path)
    {
        if (kernelAnswers)
        {
            Span<byte> buffer = stackalloc byte[StatxBytes];
            int error = Look((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath, buffer);
            return error == 0 ? Parse(buffer) : throw Failure(path, error);
        }

        return new FileStatus(FileKind.Regular, RandomAccess.GetLength(handle), 0, 0);
    }

    /// <summary>Opens the path for reading; on Linux a pipe or a device opens without waiting, to be looked at before it is read.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        if (!kernelAnswers)
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        int descriptor = Open(path, ReadFlags);
        if (descriptor < 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError());
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>statx: 0, or the error number; a C library without the call counts as a kernel without it.</summary>
    private static int Look(int folder, string path, int flags, Span<byte> buffer)
    {
        try
        {
            return Statx(folder, path, flags, WantedFields, buffer) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return NotImplemented;
        }
    }

    private static FileStatus Parse(ReadOnlySpan<byte> buffer)
    {
        int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer[28..]) & 0xF000;
        var kind = type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.NamedPipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,
        };
        ulong inode = BinaryPrimitives.ReadUInt64LittleEndian(buffer[32..]);
        long size = (long)Math.Min(BinaryPrimitives.ReadUInt64LittleEndian(buffer[40..]), long.MaxValue);
        ulong device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer[136..]) << 32) | BinaryPrimitives.ReadUInt32LittleEndian(buffer[140..]);
        return new FileStatus(kind, size, device, inode);
    }

    private static FileStatus Managed(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!followLinks)
            {
                return new FileStatus(FileKind.SymbolicLink, 0, 0, 0);
            }

            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }

        if ((int)info.Attributes == -1)
        {
            return FileStatus.Missing;
        }

        if (info.Attributes.HasFlag(FileAttributes.Directory))
        {
            return new FileStatus(FileKind.Folder, 0, 0, 0);
        }

        if (info.Attributes.HasFlag(FileAttributes.Device))
        {
            return new FileStatus(FileKind.Device, 0, 0, 0);
        }

        return info is FileInfo { Exists: true } file ? new FileStatus(FileKind.Regular, file.Length, 0, 0) : FileStatus.Missing;
    }

    private static Exception Failure(string path, int error)
    {
        string why = Marshal.GetPInvokeErrorMessage(error);
        return error switch
        {
            AccessDenied => new UnauthorizedAccessException($"Access to \"{PlainFile.Shown(path)}\" is denied ({why})."),
            NameTooLong => new PathTooLongException($"The path \"{PlainFile.Shown(path)}\" is too long ({why})."),
            _ => new IOException($"\"{PlainFile.Shown(path)}\" cannot be opened ({why})."),
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint fields, Span<byte> buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
