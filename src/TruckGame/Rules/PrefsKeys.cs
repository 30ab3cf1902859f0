namespace TruckGame.Rules;

/// <summary>Every key the game keeps in the player's preference store, letter for letter.</summary>
public static class PrefsKeys
{
    /// <summary>Integer: the chosen mode, 0 the first, anything else the second.</summary>
    public const string Modes = "Modes";

    /// <summary>Integer: the level within the mode, 1 to 25; 0 before the first choice.</summary>
    public const string Levels = "Levels";

    /// <summary>Integer: the highest unlocked level, 1 to 26, shared by both modes; never lowered.</summary>
    public const string LevelPassed = "LevelPassed";

    /// <summary>String: "True" means sound on; "false" is stored for off; anything else counts as off.</summary>
    public const string SoundValue1 = "SoundValue1";

    public const string SoundOn = "True";

    public const string SoundOff = "false";

    /// <summary>String: the name typed in the profile, stored on every edit; the menu shows it when it opens.</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>Integer: position of the chosen player icon; the menu shows it when it opens.</summary>
    public const string PlayerIcon = "PlayerIcon";

    /// <summary>Integer: position of the chosen flag icon; the menu shows it when it opens.</summary>
    public const string FlagIcon = "FlagIcon";

    /// <summary>String: the truck paint of the last SAVE LOOK, eight hex digits RRGGBBAA; seeds the run's paint.</summary>
    public const string TruckPaint = "TruckPaint";

    /// <summary>String: the picture name of the truck flag of the last SAVE LOOK; seeds the run's flag.</summary>
    public const string TruckFlag = "TruckFlag";

    /// <summary>
    /// String: the garage key of the finish the last SAVE LOOK kept ("Paint_Gold"); missing for plain paint. The
    /// truck wears it while it is owned, and <see cref="TruckPaint"/> (the finish's main colour) otherwise.
    /// </summary>
    public const string TruckFinish = "TruckFinish";

    /// <summary>Integer: consent, 1 given, 0 not given or withdrawn.</summary>
    public const string Privacy = "Privacy";

    /// <summary>
    /// Integer: 1 when the player answered "No thanks" on the consent screen. Kept apart from "Privacy", whose 0
    /// still means "not given"; read only while the studio offers that answer.
    /// </summary>
    public const string PrivacyDeclined = "PrivacyDeclined";

    /// <summary>Integer: videos completed in the current watch-videos cycle, 0 to 17.</summary>
    public const string WatchedVideos = "WatchedVideos";

    /// <summary>String: the reward on offer when a rewarded video was last asked for.</summary>
    public const string Rewarded = "Rewarded";

    /// <summary>String: the reward of the reward-based video; the game never writes it, and only the studio reads it.</summary>
    public const string Reward = "Reward";

    /// <summary>
    /// Integer: the best stars won on one level of one mode, 1 to 3; missing (read as 0) until the level is won.
    /// "Stars0_7" is level 7 of the first mode, "Stars1_7" level 7 of the second: any non-zero mode is the second.
    /// </summary>
    public static string Stars(LevelOfMode level) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Stars{(level.IsFirstMode ? 0 : 1)}_{level.Number}");

    /// <summary>Integer: the player's coins, never negative.</summary>
    public const string Coins = "Coins";

    /// <summary>Integer: the truck model driven, a <see cref="TruckKind"/> value; the box truck when missing.</summary>
    public const string TruckModel = "TruckModel";

    /// <summary>Integer: the first-drive hints already shown, one bit each in the order the drive shows them.</summary>
    public const string HintsSeen = "HintsSeen";

    /// <summary>Integer 1 under this prefix plus an item's name: the garage item has been bought or won.</summary>
    public const string OwnedPrefix = "Owned_";

    /// <summary>Float 0 to 1: the music's volume from the options screen; 1 when missing.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Float 0 to 1: the volume of every other sound (engine, crashes, clicks); 1 when missing.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Integer 1 for fullscreen, 0 for a window; F11 and the options screen both store it.</summary>
    public const string WindowFullscreen = "WindowFullscreen";

    /// <summary>Integers: the window's size when not fullscreen, as the player left it or chose it.</summary>
    public const string WindowWidth = "WindowWidth";

    public const string WindowHeight = "WindowHeight";

    /// <summary>Integers: the window's top-left corner on the desktop when the game last closed.</summary>
    public const string WindowX = "WindowX";

    public const string WindowY = "WindowY";

    /// <summary>String "Auto", "Low" or "High": the drawing quality chosen on the options screen.</summary>
    public const string Quality = "Quality";

    /// <summary>Integer: frames per second at most, 0 for no limit; 60 when missing.</summary>
    public const string MaxFps = "MaxFps";

    /// <summary>Integer 1 to wait for the screen's refresh, 0 not to; 1 when missing.</summary>
    public const string VSync = "VSync";

    /// <summary>String "Buttons", "Tilt" or "SteeringWheel": the on-screen steering; the HUD's control button stores it too.</summary>
    public const string SteeringMode = "SteeringMode";

    /// <summary>Float 0.5 to 2: how quickly the steering turns; 1 when missing.</summary>
    public const string SteeringSensitivity = "SteeringSensitivity";

    /// <summary>String "Chase", "Cab" or "HighFar": the driving camera's view.</summary>
    public const string CameraView = "CameraView";

    /// <summary>String under this prefix plus a driving action's name: the key's name the player put on it.</summary>
    public const string KeyPrefix = "Key_";
}
