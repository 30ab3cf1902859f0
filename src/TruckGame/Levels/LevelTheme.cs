namespace TruckGame.Levels;

/// <summary>The look of a level: the first mode drives through a city by day, the second through a desert at dusk.</summary>
public enum LevelTheme
{
    City,
    Desert,
}
