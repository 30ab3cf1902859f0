/*
 * Checks that SafeFile reads regular files up to a byte cap and answers with a status and a reason
 * for the rest. Tests that need files make them in a temporary folder of their own, then compare
 * the status, problem text or content that comes back. Text reading adds a UTF-8 check and drops
 * the byte order mark, while byte reading takes the content as it is.
 */
using System.Diagnostics;
using TruckGame.Platform.Files;

namespace TruckGame.Platform.Tests.Files;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no row meets a file left by another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The reasons are matched as prefixes, which is why the link loop row stops at its open
    /// bracket. The huge file is 40 MiB against a cap of 64 * 1024 = 65,536 bytes.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "is a character device, not a regular file")]
    [InlineData("link to /dev/urandom", "is a character device, not a regular file")]
    [InlineData("link loop", "cannot be opened (")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("huge", "is 41,943,040 bytes, more than the 65,536 it may hold")]
    public void AnythingButASmallRegularFile_IsRefusedAtOnce_WithItsReason(string kind, string reason)
    {
        var path = folder.File("settings.json");
        HostileFiles.Make(path, kind);
        // The clock starts after the file is made, so making it does not count towards the limit.
        var clock = Stopwatch.StartNew();

        var read = SafeFile.ReadText(path, 64 * 1024);

        Assert.Equal(SafeFileStatus.Refused, read.Status);
        Assert.StartsWith(reason, read.Problem, StringComparison.Ordinal);
        Assert.Null(read.Bytes);
        // A pipe's open would block for ever; the bound only keeps a regression from hanging the suite.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// Each row puts a bad sequence between braces: C3 followed by 28, which is no continuation
    /// byte; ED A0 80, an encoded surrogate; and FF, which UTF-8 never uses.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0xC3, 0x28, 0x7D }, "is not valid UTF-8 text")]
    [InlineData(new byte[] { 0x7B, 0xED, 0xA0, 0x80, 0x7D }, "is not valid UTF-8 text")]
    [InlineData(new byte[] { 0x7B, 0xFF, 0x7D }, "is not valid UTF-8 text")]
    public void TextThatIsNotUtf8_IsRefused(byte[] bytes, string reason)
    {
        var path = folder.File("answer.json");
        File.WriteAllBytes(path, bytes);

        var read = SafeFile.ReadText(path, 1024);

        Assert.Equal(SafeFileStatus.Refused, read.Status);
        Assert.Equal(reason, read.Problem);
        // As bytes the same file is fine: only text is held to UTF-8.
        Assert.Equal(bytes, SafeFile.ReadBytes(path, 1024).Bytes);
    }

    [Theory]
    [InlineData("", "is an empty name")]
    [InlineData("a\0b", "holds a NUL character, which no file name may")]
    public void ANameNoFileCanHave_IsRefused(string path, string reason) =>
        Assert.Equal(reason, SafeFile.ReadBytes(path, 10).Problem);

    [Fact]
    public void AMissingFile_OrADanglingLink_IsMissing_NotAFault()
    {
        // The link itself exists but its target does not, and that must read the same as no file
        // at all.
        HostileFiles.Make(folder.File("dangling"), "dangling link");

        Assert.Equal(SafeFileStatus.Missing, SafeFile.ReadBytes(folder.File("absent.json"), 10).Status);
        Assert.Equal(SafeFileStatus.Missing, SafeFile.ReadBytes(folder.File("dangling"), 10).Status);
    }

    [Fact]
    public void ARegularFile_IsReadWhole_UpToTheCap_AndThroughALink_WithoutItsByteOrderMark()
    {
        var path = folder.File("ok.json");
        // The mark takes 3 bytes and the text 10, as é takes two, so the file is 13 bytes long.
        // The mark counts towards the cap although Text leaves it out.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"a\":\"é\"}"u8]);
        File.CreateSymbolicLink(folder.File("link.json"), path);

        Assert.Equal("{\"a\":\"é\"}", SafeFile.ReadText(path, 13).Text);
        Assert.Equal("{\"a\":\"é\"}", SafeFile.ReadText(folder.File("link.json"), 13).Text);
        // One byte less than the file's size is enough to refuse it; no shortened text is returned
        // as a success.
        Assert.StartsWith("is 13 bytes, more than the 12", SafeFile.ReadText(path, 12).Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatSaysItIsEmpty_IsStillHeldToTheCap()
    {
        // Files under /proc report no size and hold text all the same.
        var read = SafeFile.ReadText("/proc/self/status", 16);

        Assert.Equal(SafeFileStatus.Refused, read.Status);
        // The message gives no size, unlike the one for a huge file: the reported size is zero, so
        // the excess shows up only while reading.
        Assert.Equal("holds more than the 16 bytes it may hold", read.Problem);
        // With a cap of 1 MiB the same file is read, so the refusal above came from the cap and
        // not from the kind of file.
        Assert.True(SafeFile.ReadText("/proc/self/status", 1 << 20).IsRead);
    }
}
