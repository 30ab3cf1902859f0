namespace TruckGame.Platform.Files;

/// <summary>How a defensive read of a file from outside the program ended.</summary>
public enum SafeFileStatus
{
    /// <summary>A regular file within the cap (and valid UTF-8 when text was asked for): its content is there.</summary>
    Read,

    /// <summary>Nothing by that name: for an optional file, the usual case and no fault.</summary>
    Missing,

    /// <summary>There is something, but it is not read: the reason says why.</summary>
    Refused,
}
