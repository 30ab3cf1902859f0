/*
 * Gives DebugLog a file, a console or both that fail on writing, and checks that logging and
 * disposal still complete while the entries stay in memory.
 */
using System.Text;
using TruckGame.Platform.Logging;

namespace TruckGame.Platform.Tests.Robustness;

public sealed class LogOnAFullDiskTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AFullDiskOrAClosedConsole_CostsTheLineItsCopy_NeverTheCallNorTheExit(bool fullDisk, bool brokenConsole)
    {
        // /dev/full takes the open and refuses every write with "No space left on device", as a full disk does.
        using var log = fullDisk
            ? new DebugLog(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), brokenConsole ? new BrokenConsole() : null)
            : new DebugLog(console: new BrokenConsole());

        // Over 10,000 characters in all, more than a FileStream's default 4096-byte buffer, so
        // failures need not wait for the final flush.
        for (var i = 0; i < 50; i++)
        {
            log.Warning($"line {i} " + new string('x', 200));
        }

        Assert.Equal(50, log.Entries.Count);
        // The using statement disposes the log again afterwards, so a second Dispose must be
        // harmless too.
        var exit = Record.Exception(log.Dispose);
        Assert.Null(exit);
    }

    private sealed class BrokenConsole : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("Broken pipe");

        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }
}
