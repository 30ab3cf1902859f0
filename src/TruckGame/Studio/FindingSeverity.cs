namespace TruckGame.Studio;

/// <summary>How much a checker finding matters: the game will misread the answer, probably should not run with it, or only ignores a part of it.</summary>
public enum FindingSeverity
{
    Error,
    Warning,
    Info,
}
