namespace TruckGame.Levels;

/// <summary>The light and weather of a level, within its mode's name: city days and desert dusks of more than one kind.</summary>
public enum LevelLook
{
    /// <summary>The mode's own: a clear day over the city, a low orange sun over the desert.</summary>
    Plain,
    MorningHaze,
    LowSun,
    PassingRain,
    Overcast,
    SandStorm,
    RedSunset,
    BlueHour,
}
