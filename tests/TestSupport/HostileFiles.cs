using System.Runtime.InteropServices;

namespace TruckGame.TestSupport;

/// <summary>
/// Things a hostile or careless hand can leave where the game expects a plain file: a named pipe (whose open
/// blocks until a writer comes), links to endless devices and to themselves, a folder, a huge file.
/// </summary>
public static partial class HostileFiles
{
    /// <summary>The kinds the tests put in a file's place; each names what <see cref="Make"/> builds.</summary>
    public static readonly string[] Kinds = ["fifo", "link to /dev/zero", "link to /dev/urandom", "link loop", "folder", "huge", "dangling link"];

    /// <summary>Builds a hostile <paramref name="kind"/> at <paramref name="path"/> (nothing must be there yet).</summary>
    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
                {
                    throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "link loop":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                // Sparse: 40 MB on paper, nothing on the disk.
                using (var file = new FileStream(path, FileMode.CreateNew))
                {
                    file.SetLength(40L * 1024 * 1024);
                }

                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            default:
                throw new ArgumentException($"no hostile kind '{kind}'", nameof(kind));
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
