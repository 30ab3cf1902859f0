using System.Runtime.InteropServices;
using System.Text.Unicode;
using Microsoft.Win32.SafeHandles;

namespace TruckGame.Platform.Files;

/// <summary>
/// The one place where a file that came from outside the program is read: a settings file the studio or the
/// player wrote, an outbox segment a crash or a hand left behind, a file named on the command line. Only a
/// regular file is read (a named pipe would block the reader for ever, a device such as /dev/zero never
/// ends), its size is checked before a byte is read and the read stops at the cap whatever the size claimed,
/// text must be valid UTF-8, and whatever the file system throws ends here as one refusal with its reason.
/// </summary>
/// <remarks>
/// On Linux the file is opened without blocking (so a pipe's open returns at once) and its kind and size are
/// taken from the open handle, so nothing can swap the file between the check and the read.
/// </remarks>
public static partial class SafeFile
{
    private const int OpenReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH: statx of the descriptor itself
    private const uint WantTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int NoSuchFile = 2; // ENOENT

    /// <summary>Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static SafeFileRead ReadBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (string.IsNullOrEmpty(path))
        {
            return SafeFileRead.Refuse("is an empty name");
        }

        if (path.Contains('\0', StringComparison.Ordinal))
        {
            return SafeFileRead.Refuse("holds a NUL character, which no file name may");
        }

        try
        {
            return OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes) : ReadPortably(path, maxBytes);
        }
        catch (Exception e)
        {
            // The reader's promise is one refusal, never an exception: whatever a file system or a hostile
            // name can make it throw is the reason.
            return SafeFileRead.Refuse($"cannot be read ({e.Message})");
        }
    }

    /// <summary>As <see cref="ReadBytes"/>, and the bytes must be UTF-8 (a byte order mark in front is dropped).</summary>
    public static SafeFileRead ReadText(string path, long maxBytes)
    {
        var read = ReadBytes(path, maxBytes);
        if (!read.IsRead)
        {
            return read;
        }

        var bytes = read.Bytes!;
        if (!Utf8.IsValid(bytes))
        {
            return SafeFileRead.Refuse("is not valid UTF-8 text");
        }

        var text = System.Text.Encoding.UTF8.GetString(bytes);
        return read with { Text = text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text };
    }

    /// <summary>Whether <paramref name="path"/> names a regular file (following links); false for anything else or nothing.</summary>
    public static bool IsRegularFile(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            if (!OperatingSystem.IsLinux())
            {
                var info = new FileInfo(path);
                return info.Exists && !info.Attributes.HasFlag(FileAttributes.Directory);
            }

            Span<byte> status = stackalloc byte[256];
            return Statx(-100 /* AT_FDCWD */, path, 0, WantTypeAndSize, ref MemoryMarshal.GetReference(status)) == 0
                && KindOf(status) == "a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static SafeFileRead ReadOnLinux(string path, long maxBytes)
    {
        var fd = Open(path, OpenReadOnlyNonBlocking);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno == NoSuchFile ? SafeFileRead.Missing : SafeFileRead.Refuse($"cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        Span<byte> status = stackalloc byte[256];
        if (Statx(fd, string.Empty, EmptyPath, WantTypeAndSize, ref MemoryMarshal.GetReference(status)) != 0)
        {
            return SafeFileRead.Refuse($"cannot be examined ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        }

        var kind = KindOf(status);
        if (kind != "a regular file")
        {
            return SafeFileRead.Refuse($"is {kind}, not a regular file");
        }

        var size = BitConverter.ToInt64(status[SizeOffset..]);
        return size > maxBytes ? TooLarge(size, maxBytes) : ReadBounded(handle, maxBytes);
    }

    private static SafeFileRead ReadPortably(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (info.Attributes.HasFlag(FileAttributes.Directory) && Directory.Exists(path))
        {
            return SafeFileRead.Refuse("is a folder, not a regular file");
        }

        if (!info.Exists)
        {
            return SafeFileRead.Missing;
        }

        if (info.Length > maxBytes)
        {
            return TooLarge(info.Length, maxBytes);
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadBounded(handle, maxBytes);
    }

    // Reads to the end or one byte past the cap, whichever comes first: a file that grows while it is read,
    // or one whose size the system does not know (those under /proc say 0), is still held to the cap.
    private static SafeFileRead ReadBounded(SafeFileHandle handle, long maxBytes)
    {
        var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
        using var content = new MemoryStream();
        long offset = 0;
        while (true)
        {
            var n = RandomAccess.Read(handle, buffer, offset);
            if (n == 0)
            {
                return new SafeFileRead(SafeFileStatus.Read, content.ToArray(), null, string.Empty);
            }

            offset += n;
            if (offset > maxBytes)
            {
                return TooLarge(offset, maxBytes, atLeast: true);
            }

            content.Write(buffer, 0, n);
        }
    }

    private static SafeFileRead TooLarge(long size, long maxBytes, bool atLeast = false) =>
        SafeFileRead.Refuse(atLeast
            ? string.Create(CultureInfo.InvariantCulture, $"holds more than the {maxBytes:N0} bytes it may hold")
            : string.Create(CultureInfo.InvariantCulture, $"is {size:N0} bytes, more than the {maxBytes:N0} it may hold"));

    private static string KindOf(ReadOnlySpan<byte> status) => (BitConverter.ToUInt16(status[ModeOffset..]) & 0xF000) switch
    {
        0x8000 => "a regular file",
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0xA000 => "a symbolic link",
        _ => "of an unknown kind",
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    // statx's buffer has the same layout on every Linux architecture, unlike stat's.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);
}
