/*
 * Builds the four player archives once through the Builds fixture, then checks them from the
 * outside as finished packages. The fixture copies the sources to a temporary folder, runs the
 * build script there and reads the version from the Linux archive's name; tests reach the archives
 * through it. The Linux test unpacks and starts the game through Run, which strips the environment
 * down. The Windows and macOS tests read zip entries in place through Find and Entry and look at
 * the first bytes of the executables.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// The player builds as a player gets them: the build script makes all four, the Linux one is unpacked into a
/// fresh folder and started with no .NET on the path (its version, then a real window and a screenshot with
/// something drawn in it); the Windows and macOS ones, which this machine cannot start, are opened and checked
/// for their entry point and the native parts of the window and image libraries.
/// </summary>
public sealed class PlayerBuildTests : IClassFixture<PlayerBuildTests.Builds>
{
    private readonly Builds builds;

    public PlayerBuildTests(Builds builds) => this.builds = builds;

    [Fact]
    public void TheLinuxBuild_RunsFromAFreshFolder_WithoutDotnet_AndDrawsItsFirstScreen()
    {
        using var unpacked = new TempFolder();
        using (var archive = File.OpenRead(builds.Archive("linux-x64.tar.gz")))
        using (var gzip = new GZipStream(archive, CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, unpacked.Path, overwriteFiles: false);
        }

        // Single also checks the packing: the archive must unpack into exactly one top folder.
        var folder = Directory.GetDirectories(unpacked.Path).Single();
        foreach (var part in new[] { "Dockrun", "libraylib.so", "libSkiaSharp.so", "dockrun.desktop", "dockrun.png", "INSTALL.txt" })
        {
            Assert.True(File.Exists(Path.Combine(folder, part)), $"{part} is missing from the Linux build");
        }

        Assert.Contains("Icon=dockrun", File.ReadAllText(Path.Combine(folder, "dockrun.desktop")));
        var version = Run(Path.Combine(folder, "Dockrun"), unpacked.Path, "--version");
        Assert.Equal(0, version.ExitCode);
        Assert.StartsWith($"Dockrun {builds.Version}", version.Stdout.Trim());

        var shot = Path.Combine(unpacked.Path, "player-build-first-screen.png");
        var start = Run(Path.Combine(folder, "Dockrun"), unpacked.Path, "--data", Path.Combine(unpacked.Path, "data"), "--frames", "60", "--screenshot", shot);
        Assert.True(start.ExitCode == 0, start.Stderr);
        // Copied before the colours are counted, so a picture that fails the check can still be
        // looked at.
        ArtifactFolder.Keep(shot);
        var picture = ImageCodec.DecodePng(File.ReadAllBytes(shot));
        var colours = new HashSet<uint>();
        for (var y = 0; y < picture.Height; y += 4)
        {
            for (var x = 0; x < picture.Width; x += 4)
            {
                var c = picture.GetPixel(x, y);
                // Packs red, green and blue into one number and leaves alpha out: 1, 2, 3 becomes
                // 0x010203. Two pixels that differ in alpha alone count as one colour.
                colours.Add(((uint)c.R << 16) | ((uint)c.G << 8) | c.B);
            }
        }

        // The consent screen: sky, road, a card with words and buttons; a window that drew nothing is one colour.
        Assert.True(colours.Count > 40, $"only {colours.Count} colours in the first screen");
    }

    [Fact]
    public void TheWindowsBuild_HasItsExecutableWithTheIcon_AndTheNativeLibraries()
    {
        using var zip = ZipFile.OpenRead(builds.Archive("win-x64.zip"));
        var exe = Entry(zip, "Dockrun.exe");
        // Windows executables begin with the letters MZ, so this rules out a program built for
        // another system under an .exe name.
        Assert.Equal("MZ", Encoding.ASCII.GetString(exe, 0, 2));
        // Looks for the first four bytes of a PNG picture. IndexOf gives -1 when they are absent,
        // and position 0 is already taken by MZ.
        Assert.True(IndexOf(exe, [0x89, (byte)'P', (byte)'N', (byte)'G']) > 0, "the executable carries no icon picture");
        Assert.NotNull(Find(zip, "raylib.dll"));
        Assert.NotNull(Find(zip, "libSkiaSharp.dll"));
        Assert.NotNull(Find(zip, "TruckGame.dll"));
    }

    [Theory]
    [InlineData("osx-x64", 0x01000007u)]
    [InlineData("osx-arm64", 0x0100000Cu)]
    public void TheMacBuilds_AreAppBundlesForTheirProcessor(string system, uint cpuType)
    {
        using var zip = ZipFile.OpenRead(builds.Archive($"{system}.zip"));
        var exe = Entry(zip, "Dockrun.app/Contents/MacOS/Dockrun");
        // A 64-bit Mach-O program starts with this number, followed by its processor type at byte
        // 4. A universal binary starts differently and would fail here, so the build must hold
        // code for the one processor named.
        Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(exe, 0));
        Assert.Equal(cpuType, BitConverter.ToUInt32(exe, 4));
        Assert.NotNull(Find(zip, "Dockrun.app/Contents/MacOS/libraylib.dylib"));
        Assert.NotNull(Find(zip, "Dockrun.app/Contents/MacOS/libSkiaSharp.dylib"));
        Assert.NotNull(Find(zip, "Dockrun.app/Contents/Resources/dockrun.icns"));
        var plist = Encoding.UTF8.GetString(Entry(zip, "Dockrun.app/Contents/Info.plist"));
        // Compared as text, so the line break and the two spaces in the plist must stay exactly as
        // written here.
        Assert.Contains("<key>CFBundleExecutable</key>\n  <string>Dockrun</string>", plist);
        Assert.Contains($"<string>{builds.Version}</string>", plist);
    }

    /// <summary>
    /// The leading slash makes the name match whole: "raylib.dll" does not match "libraylib.dll".
    /// It also means that an entry at the top of the zip, outside a folder, is not found.
    /// </summary>
    private static ZipArchiveEntry? Find(ZipArchive zip, string pathInsideTheFolder) =>
        zip.Entries.FirstOrDefault(e => e.FullName.EndsWith("/" + pathInsideTheFolder, StringComparison.Ordinal));

    /// <summary>
    /// Reads the whole entry into memory, since callers need to look at any position in it. A
    /// missing entry is reported as a test failure that names the path.
    /// </summary>
    private static byte[] Entry(ZipArchive zip, string pathInsideTheFolder)
    {
        var entry = Find(zip, pathInsideTheFolder) ?? throw new Xunit.Sdk.XunitException($"{pathInsideTheFolder} is missing");
        using var stream = entry.Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static int IndexOf(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle);

    // Only what a desktop session gives a program: no .NET on the path and no DOTNET_ROOT.
    private static (int ExitCode, string Stdout, string Stderr) Run(string program, string home, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Everything inherited goes first and a short list is put back. HOME is the temporary
        // folder, so whatever the game keeps under it lands there too.
        info.Environment.Clear();
        info.Environment["PATH"] = "/usr/bin:/bin";
        info.Environment["HOME"] = home;
        // Passed on only when set: without them the program could not find, or would not be let
        // onto, the X display that the tests use.
        foreach (var kept in new[] { "DISPLAY", "XAUTHORITY" })
        {
            if (Environment.GetEnvironmentVariable(kept) is { } value)
            {
                info.Environment[kept] = value;
            }
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // The kill must come before the two results are read, or a hanging game would keep the
            // pipes open and the test waiting.
            process.Kill(entireProcessTree: true);
            return (-1, stdout.Result, "did not exit within two minutes\n" + stderr.Result);
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The four builds, made once for the class by the script the README names.</summary>
    public sealed class Builds : IDisposable
    {
        private readonly TempFolder output = new();
        private readonly TempFolder copy = new();

        /// <summary>
        /// xUnit creates the fixture before the first test of the class and shares it, so the slow
        /// build runs once. An exception here fails the tests of the class.
        /// </summary>
        public Builds()
        {
            // The script runs on a copy of the sources, so its restores for the four systems and its Release
            // build never touch the build output the other tests are running from.
            var root = copy.Path;
            CopySources(RepositoryRoot(), root);
            var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
            info.ArgumentList.Add(Path.Combine(root, "tools", "build-player.sh"));
            info.ArgumentList.Add("--out");
            info.ArgumentList.Add(output.Path);
            using var script = Process.Start(info)!;
            var stdout = script.StandardOutput.ReadToEndAsync();
            var stderr = script.StandardError.ReadToEndAsync();
            if (!script.WaitForExit(600_000))
            {
                script.Kill(entireProcessTree: true);
            }

            // A timeout and a failed script end in the same exception with the script's output.
            // HasExited is asked first because a process just killed may not be gone yet, and its
            // ExitCode would throw.
            if (!script.HasExited || script.ExitCode != 0)
            {
                throw new InvalidOperationException($"the build script failed:\n{stdout.Result}\n{stderr.Result}");
            }

            var archive = Directory.GetFiles(output.Path, "Dockrun-*-linux-x64.tar.gz").Single();
            // Cuts the known beginning and end off the name: "Dockrun-1.2.3-linux-x64.tar.gz"
            // gives "1.2.3". The other archive names are then built from this version, so all four
            // must carry the same one.
            Version = Path.GetFileName(archive)["Dockrun-".Length..^"-linux-x64.tar.gz".Length];
        }

        public string Version { get; }

        public string Archive(string systemAndKind) => Path.Combine(output.Path, $"Dockrun-{Version}-{systemAndKind}");

        public void Dispose()
        {
            output.Dispose();
            copy.Dispose();
        }

        private static void CopySources(string from, string to)
        {
            // These and the two folders below are all the script gets to see. A new top-level item
            // that the build needs has to be added here, or the build fails in the copy alone.
            foreach (var file in new[] { "TruckGame.slnx", "Directory.Build.props", "global.json", ".editorconfig" })
            {
                File.Copy(Path.Combine(from, file), Path.Combine(to, file));
            }

            foreach (var folder in new[] { "src", "tools" })
            {
                CopyTree(new DirectoryInfo(Path.Combine(from, folder)), Path.Combine(to, folder));
            }
        }

        private static void CopyTree(DirectoryInfo from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in from.EnumerateFiles())
            {
                file.CopyTo(Path.Combine(to, file.Name));
            }

            // Build output is left out at any depth, so the copy starts from sources and takes
            // over no restore results made for the test build.
            foreach (var dir in from.EnumerateDirectories().Where(d => d.Name is not ("bin" or "obj")))
            {
                CopyTree(dir, Path.Combine(to, dir.Name));
            }
        }

        /// <summary>
        /// Climbs from the test output folder to the nearest parent that holds TruckGame.slnx, so
        /// the tests do not depend on the current directory.
        /// </summary>
        private static string RepositoryRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "TruckGame.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("TruckGame.slnx was not found above " + AppContext.BaseDirectory);
        }
    }
}
