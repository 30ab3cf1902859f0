namespace TruckGame.Ads;

/// <summary>
/// The stable codes of a dispatcher walk and of each letter in it, beside the human text. The studio's CI
/// gates on these, so a code once written is never renamed; a new case gets a new code (and the report's
/// schema lists it).
/// </summary>
public static class DispatchCodes
{
    // How a whole walk ended.
    public const string Shown = "SHOWN";
    public const string HandedToHouseAd = "HANDED_TO_HOUSE_AD";

    /// <summary>An "O" ended the walk but the house-ad manager put nothing up (its switch was off, say); also the letter's code.</summary>
    public const string HouseAdNotShown = "HOUSE_AD_NOT_SHOWN";
    public const string NoSourceReady = "NO_SOURCE_READY";
    public const string NoPriority = "NO_PRIORITY";
    public const string SwitchedOff = "SWITCHED_OFF";
    public const string Failed = "FAILED";
    public const string AnotherAdOnScreen = "ANOTHER_AD_ON_SCREEN";
    public const string Paced = "PACED";

    // What one letter came to.
    public const string Chosen = "CHOSEN";
    public const string NotALetter = "NOT_A_LETTER";
    public const string NotRequested = "NOT_REQUESTED";
    public const string NotLoaded = "NOT_LOADED";
    public const string NotReady = "NOT_READY";
    public const string NoHouseAdManager = "NO_HOUSE_AD_MANAGER";
    public const string NoHouseAdForTrigger = "NO_HOUSE_AD_FOR_TRIGGER";
    public const string PassedOver = "PASSED_OVER";
    public const string Threw = "THREW";

    public static IReadOnlyList<string> WalkCodes { get; } = [Shown, HandedToHouseAd, HouseAdNotShown, NoSourceReady, NoPriority, SwitchedOff, Failed, AnotherAdOnScreen, Paced];

    public static IReadOnlyList<string> StepCodes { get; } = [Chosen, NotALetter, NotRequested, NotLoaded, NotReady, NoHouseAdManager, NoHouseAdForTrigger, HouseAdNotShown, PassedOver, Threw];
}
