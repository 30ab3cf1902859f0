namespace TruckGame.Remote;

/// <summary>What a remote key holds, and so which getter of the settings service reads it and which field type it fills.</summary>
public enum RemoteSettingKind
{
    /// <summary>true or false, into a boolean field.</summary>
    Flag,

    /// <summary>A string, into a string field.</summary>
    Text,

    /// <summary>A finite number, into a float field.</summary>
    Number,

    /// <summary>A whole number that fits 32 bits, into an int field.</summary>
    WholeNumber,
}
