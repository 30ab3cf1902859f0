namespace TruckGame.Scenes.Gameplay;

/// <summary>
/// Every value the gameplay scene sets, in one place: crash markers and cameras, picture-in-picture sizes,
/// sounds, feedback and the HUD's placement (reference units of a 1920 x 1080 canvas, Y down).
/// </summary>
public static class GameplaySettings
{
    // Crash handling: the sign stands on top of the obstacle, the crash cameras look straight down from above.
    public const float WarningSignHeight = 1.1f;
    public const float CrashCameraHeight = 22f;
    public const float CrashCameraFieldOfView = 62f;

    // Pictures the small cameras draw into; the HUD frames keep the same aspect.
    public const int RearViewWidth = 640;
    public const int RearViewHeight = 270;
    public const int CrashViewWidth = 560;
    public const int CrashViewHeight = 390;

    // The driving views. The chase view rides high enough to see over the cargo box to the road a few metres
    // ahead of the nose, looks at a point ahead of the truck and measures its line from above the roof.
    public const float ChaseDistance = 13f;
    public const float ChaseHeight = 8.5f;
    public const float ChaseLookHeight = 1.5f;
    public const float ChaseLookAhead = 5f;
    public const float ChasePivotHeight = 4.6f;
    public const float HighViewDistance = 30f;
    public const float HighViewHeight = 22f;
    public static readonly Vector3 CabViewMount = new(0f, 2.7f, 4.95f);
    public const float MainFieldOfView = 58f;

    /// <summary>The driving views' values on the game's following camera.</summary>
    public static void SetUpViews(Platform.Vehicle.ChaseCamera c)
    {
        c.Distance = ChaseDistance;
        c.Height = ChaseHeight;
        c.LookHeight = ChaseLookHeight;
        c.LookAhead = ChaseLookAhead;
        c.PivotHeight = ChasePivotHeight;
        c.FarDistance = HighViewDistance;
        c.FarHeight = HighViewHeight;
        c.CabMount = CabViewMount;
    }

    // Sounds; the hum's pitch, which follows the speed, is the truck's own.
    public const float HumVolume = 0.35f;
    public const float CrashVolume = 0.9f;
    public const float HornVolume = 0.7f;
    public const float SquealVolume = 0.45f;

    // HUD.
    public const float Margin = 32f;
    public static readonly Vector2 RearViewFrame = new(640f, 270f);

    /// <summary>The rear view hangs below the driving banner's band along the top edge, never under it.</summary>
    public const float RearViewTop = 140f;
    public static readonly Vector2 CrashViewFrame = new(448f, 312f);
    public const float PedalWidth = 170f;
    public const float PedalHeight = 250f;
    public const float WheelSize = 330f;
    public const float ArrowSize = 190f;
    public const float GaugeSize = 250f;

    public static readonly Color HudCard = new(0.07f, 0.1f, 0.16f, 0.72f);
    public static readonly Color HudText = Color.FromHex("#FFFFFF");
    public static readonly Color HudAccent = Color.FromHex("#FFB300");
    public static readonly Color HeldTint = Color.FromHex("#FFD54F");
    public static readonly Color GearIdle = Color.FromHex("#37474F");
    public static readonly Color GearChosen = Color.FromHex("#FFB300");
}
