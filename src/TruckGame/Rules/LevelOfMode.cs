namespace TruckGame.Rules;

/// <summary>
/// One level of one mode, the way the menu, the store and the gameplay scene all name it. Mode 0 is the
/// city; any other mode is the desert. Levels count from 1 within their mode, and the layout templates run
/// on through both modes: the desert's level 3 is the template "28" and spawns at "Spawpoint".
/// </summary>
public readonly record struct LevelOfMode(int Mode, int Number)
{
    /// <summary>Levels in each mode, and buttons on the level panel.</summary>
    public const int PerMode = 25;

    public const int ModeCount = 2;

    /// <summary>Layout templates over both modes, "1" to this.</summary>
    public const int TemplateCount = PerMode * ModeCount;

    public const string FirstModeSpawn = "Player_Position";

    public const string SecondModeSpawn = "Spawpoint";

    public bool IsFirstMode => Mode == 0;

    /// <summary>The layout template's number: the level itself in the first mode, shifted past it in the second.</summary>
    public int TemplateNumber => IsFirstMode ? Number : Number + PerMode;

    public string TemplateName => TemplateNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The direct child of the layout's root where the truck starts.</summary>
    public string SpawnName => IsFirstMode ? FirstModeSpawn : SecondModeSpawn;

    /// <summary>Whether this is the mode's last level, after which there is no next one.</summary>
    public bool IsLastOfMode => Number >= PerMode;

    /// <summary>The level a layout template stands for: "1" to "25" the first mode's, the rest the second's.</summary>
    public static LevelOfMode OfTemplate(int templateNumber) =>
        templateNumber <= PerMode ? new LevelOfMode(0, templateNumber) : new LevelOfMode(1, templateNumber - PerMode);
}
