/*
 * Holds the kinds of finding as shared records, built once when the class is first used. A
 * SettingsFinding carries one of them as its Kind and takes its code and severity from it, so
 * severity is fixed here per kind and not chosen where a problem is found. The kinds cover the
 * remote settings' keys and values, the images tried with --fetch, and the settings.json file. All
 * gathers them into one list for code that has to walk the whole table.
 */
namespace TruckGame.Studio;

/// <summary>
/// Every kind of finding the settings checker reports. A studio's CI gates on the codes, so a code once written
/// is never renamed or given another meaning; a new case gets a new code and a row in the README's table.
/// </summary>
public static class SettingsFindingCodes
{
    public static readonly SettingsFindingCode UnknownKey = new("UNKNOWN_KEY", FindingSeverity.Error, "a key the game does not know; its value is lost (the nearest known key is named)");
    public static readonly SettingsFindingCode NotRemote = new("NOT_REMOTE", FindingSeverity.Error, "a setting no remote value may overwrite; the scene's value stays");
    public static readonly SettingsFindingCode FieldNameNotKey = new("FIELD_NAME_NOT_KEY", FindingSeverity.Error, "the setting's own name, not the remote key that fills it");
    /// <summary>
    /// With a key given as 1 and later as 2, the game ends up with 2, and the earlier entry has no
    /// effect.
    /// </summary>
    public static readonly SettingsFindingCode DuplicateKey = new("DUPLICATE_KEY", FindingSeverity.Warning, "a key given more than once; only the last value counts");
    public static readonly SettingsFindingCode WrongType = new("WRONG_TYPE", FindingSeverity.Error, "a flag given as text or the other way round; the game keeps its own value");
    public static readonly SettingsFindingCode NegativePacing = new("NEGATIVE_PACING", FindingSeverity.Warning, "a negative least gap or cap of full-screen ads; the game takes it as 0, which is none");
    /// <summary>
    /// A letter that is passed over does not end the walk: in "XA" the X is skipped and A is still
    /// tried, unlike an "O", which stops it.
    /// </summary>
    public static readonly SettingsFindingCode PriorityLetter = new("PRIORITY_LETTER", FindingSeverity.Warning, "a priority letter other than A, U and O; that position is passed over");
    /// <summary>
    /// The one kind of severity Info. In "AUAU" the first three letters count and the last U is the
    /// surplus.
    /// </summary>
    public static readonly SettingsFindingCode PriorityTooLong = new("PRIORITY_TOO_LONG", FindingSeverity.Info, "characters past the third of a priority string; they are never looked at");
    public static readonly SettingsFindingCode PriorityEmpty = new("PRIORITY_EMPTY", FindingSeverity.Warning, "a trigger switched on with an empty priority string; it never shows an ad");
    /// <summary>
    /// The letters before the "O" still work: with "AO" and the switch off, A is tried, and the
    /// walk then ends with nothing from the house ads.
    /// </summary>
    public static readonly SettingsFindingCode HouseAdSwitchOff = new("HOUSE_AD_SWITCH_OFF", FindingSeverity.Warning, "an \"O\" whose house-ad switch is off; the walk ends there and shows nothing");
    /// <summary>
    /// In "AOU" the U is out of reach even when the house ad could not be shown.
    /// </summary>
    public static readonly SettingsFindingCode LettersAfterO = new("LETTERS_AFTER_O", FindingSeverity.Warning, "letters after an \"O\"; the house ad ends the walk, shown or not, so they are never tried");
    /// <summary>
    /// The rewarded string is judged as a whole and not letter by letter, so "A" or "AUO" is a
    /// finding although its letters are valid in other priorities.
    /// </summary>
    public static readonly SettingsFindingCode RewardedPriority = new("REWARDED_PRIORITY", FindingSeverity.Error, "a rewarded priority other than \"AU\" and \"UA\"; no rewarded video is shown");
    /// <summary>
    /// Case matters, so "onoff" is a finding. SourceReadiness.House compares with "OnOff" exactly
    /// too and reports the built-in image for any other text.
    /// </summary>
    public static readonly SettingsFindingCode HouseAdMode = new("HOUSE_AD_MODE", FindingSeverity.Error, "a house-ad mode other than \"OnOff\" and \"OffOn\" (compared exactly)");
    public static readonly SettingsFindingCode AnalyticsKey = new("ANALYTICS_KEY", FindingSeverity.Error, "a level or mode key the game does not keep that value under; every level event reports it as 0 or empty");
    public static readonly SettingsFindingCode NotWebAddress = new("NOT_WEB_ADDRESS", FindingSeverity.Error, "an address that is not absolute http or https; never fetched or opened");
    /// <summary>
    /// An http address satisfies NotWebAddress, which accepts both http and https, so plain http on
    /// an image needs this kind of its own.
    /// </summary>
    public static readonly SettingsFindingCode PlainHttpImage = new("PLAIN_HTTP_IMAGE", FindingSeverity.Warning, "an image address over plain http; the picture can be read and swapped on the way");
    /// <summary>
    /// Turns the rule of NotWebAddress round: an https address that is right for an image is wrong
    /// as a slot's target.
    /// </summary>
    public static readonly SettingsFindingCode TargetNotPackage = new("TARGET_NOT_PACKAGE", FindingSeverity.Error, "a banner slot's target that is not a package name (a web address, say); the store page opened names no game");
    public static readonly SettingsFindingCode TestMode = new("TEST_MODE", FindingSeverity.Warning, "a test switch on (test units, network B's test mode, the game's test switch); no real ad is served");
    public static readonly SettingsFindingCode RealUnitsTestDevices = new("REAL_UNITS_TEST_DEVICES", FindingSeverity.Warning, "real units with the scene's test devices registered; meant for trying real units, not for players");
    /// <summary>
    /// Arises only when images are fetched, so its absence from a run without --fetch says nothing
    /// about the images.
    /// </summary>
    public static readonly SettingsFindingCode ImageRefused = new("IMAGE_REFUSED", FindingSeverity.Error, "(--fetch) an image the game would not show: no answer, an error status, too large, not a picture");
    public static readonly SettingsFindingCode ImageShape = new("IMAGE_SHAPE", FindingSeverity.Warning, "(--fetch) an image whose shape or size is far from its slot's; stretched, letterboxed or fetched for nothing");
    /// <summary>
    /// Has a code apart from UNKNOWN_KEY, so a gate that looks at codes alone can tell
    /// settings.json from the remote settings.
    /// </summary>
    public static readonly SettingsFindingCode SettingsUnknownKey = new("SETTINGS_UNKNOWN_KEY", FindingSeverity.Error, "settings.json: a key the game does not know");
    public static readonly SettingsFindingCode SettingsQuality = new("SETTINGS_QUALITY", FindingSeverity.Error, "settings.json: a quality other than \"auto\", \"low\" and \"high\"; ignored");
    public static readonly SettingsFindingCode SettingsFlag = new("SETTINGS_FLAG", FindingSeverity.Error, "settings.json: a switch that is not true or false; the game leaves it off");
    public static readonly SettingsFindingCode SettingsAddress = new("SETTINGS_ADDRESS", FindingSeverity.Error, "settings.json: an address that is not absolute http or https; ignored");

    /// <summary>
    /// Filled by hand: a new field left out of this list still compiles and can be reported, but
    /// whatever walks the list misses it. Static initialisers run from top to bottom, so this
    /// property has to stay below the fields; above them it would be filled with nulls.
    /// </summary>
    public static IReadOnlyList<SettingsFindingCode> All { get; } =
    [
        UnknownKey, NotRemote, FieldNameNotKey, DuplicateKey, WrongType, NegativePacing, PriorityLetter, PriorityTooLong, PriorityEmpty,
        HouseAdSwitchOff, LettersAfterO, RewardedPriority, HouseAdMode, AnalyticsKey, NotWebAddress, PlainHttpImage,
        TargetNotPackage, TestMode, RealUnitsTestDevices, ImageRefused, ImageShape, SettingsUnknownKey, SettingsQuality, SettingsFlag, SettingsAddress,
    ];
}
