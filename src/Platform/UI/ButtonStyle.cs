namespace TruckGame.Platform.UI;

/// <summary>The button looks of the game's palette.</summary>
public enum ButtonStyle
{
    /// <summary>Amber with dark text: the main action of a screen (Play, Next).</summary>
    Primary,

    /// <summary>Blue with white text: other actions.</summary>
    Secondary,

    /// <summary>Green: accept, collect.</summary>
    Success,

    /// <summary>Red: quit, withdraw.</summary>
    Danger,

    /// <summary>Light grey with dark text: back, close, cancel.</summary>
    Neutral,
}
