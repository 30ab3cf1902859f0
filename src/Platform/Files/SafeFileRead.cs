namespace TruckGame.Platform.Files;

/// <summary>
/// What <see cref="SafeFile"/> made of one path: the bytes (and the text, when text was asked for) of a file
/// it read, or the one reason it did not, worded to follow the path in a log line ("is a named pipe, not a
/// regular file").
/// </summary>
public sealed record SafeFileRead(SafeFileStatus Status, byte[]? Bytes, string? Text, string Problem)
{
    public bool IsRead => Status == SafeFileStatus.Read;

    internal static SafeFileRead Missing { get; } = new(SafeFileStatus.Missing, null, null, "does not exist");

    internal static SafeFileRead Refuse(string problem) => new(SafeFileStatus.Refused, null, null, problem);
}
