namespace TruckGame.Launch;

/// <summary>A level picked on the command line: mode 1 or 2 as the menu lists them, level 1 to 25 within it.</summary>
public readonly record struct LevelChoice(int Mode, int Level);
