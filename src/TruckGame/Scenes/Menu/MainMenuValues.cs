using TruckGame.Art;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// Every value the menu scene sets, in one place: waits, names on the buttons, the paint on offer, where the
/// camera stands and how the showroom is lit. Layout is in the canvas's 1920 x 1080 reference units.
/// </summary>
public static class MainMenuValues
{
    /// <summary>Seconds between a level click and the gameplay loading (half before the ad's wait, half after).</summary>
    public const float LoadingWaitSeconds = 3f;

    public const string FirstModeName = "City by day";
    public const string SecondModeName = "Desert at dusk";
    public const int FirstMode = 0;
    public const int SecondMode = 1;

    /// <summary>The store package behind "More games": our next title.</summary>
    public const string MoreGamesPackage = "com.dockrunstudio.bushaulsimulator";

    /// <summary>The logo's two lines; the consent scene's splash shows them too, in capitals.</summary>
    public const string LogoTitle = "Dockrun";
    public const string LogoSubtitle = "Haul to the dock";

    /// <summary>The name the menu shows until the player has typed one (a stored name replaces it when the menu opens).</summary>
    public const string DefaultPlayerName = "Driver";
    public const int NameCharacterLimit = 14;

    /// <summary>
    /// Room kept free at the top of every panel for the banner ads: the adaptive banner of a landscape screen
    /// is an eighth of the screen's height, 135 of the layout's 1080 rows.
    /// </summary>
    public const float BannerBandHeight = 136f;

    public const float ClickVolume = 0.7f;

    /// <summary>Degrees per second of the showroom's turntable.</summary>
    public const float TurnTableSpeed = 14f;

    /// <summary>The words on the board above the showroom's door.</summary>
    public const string ShowroomSign = "TRUCK STUDIO";

    /// <summary>Where the truck starts its turn: its front three-quarters towards the camera.</summary>
    public const float TruckStartYaw = 35f;

    public static readonly Vector3 CameraPosition = new(2.6f, 4.4f, 20f);
    public static readonly Vector3 CameraLookAt = new(5.6f, 2.3f, 0f);
    public const float CameraFieldOfView = 38f;

    /// <summary>The free plain paints, in the order of the garage's first row; the finishes carry their own colours.</summary>
    public static readonly Color[] PaintSwatches =
    {
        Color.FromHex("#C8372D"), Color.FromHex("#F57C00"), Color.FromHex("#FBC02D"), Color.FromHex("#7CB342"), Color.FromHex("#00897B"),
    };

    /// <summary>The mixer's sliders start on a steel blue.</summary>
    public static readonly Vector3 MixerStart = new(0.25f, 0.55f, 0.85f);

    /// <summary>The flag the menu truck wears until the player picks one.</summary>
    public const FlagKind DefaultTruckFlag = FlagKind.UnitedStates;

    public static readonly Vector3 SunDirection = new(-0.35f, -0.85f, -0.4f);
    public static readonly Color SunColor = new(1f, 0.94f, 0.84f);
    public static readonly Color SkyAmbient = new(0.55f, 0.57f, 0.64f);
    public static readonly Color GroundAmbient = new(0.34f, 0.30f, 0.27f);
    public const float Haze = 0.0015f;
    public static readonly Color BackgroundColor = Color.FromHex("#2B3440");
}
