namespace TruckGame.Levels;

/// <summary>A layout file that cannot be read, with the file and line at fault.</summary>
public sealed class LevelFormatException(string file, int line, string problem)
    : Exception(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
{
    public string File => file;

    /// <summary>1-based; 0 when the problem is with the file as a whole.</summary>
    public int Line => line;

    public string Problem => problem;
}
