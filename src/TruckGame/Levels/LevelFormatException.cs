namespace TruckGame.Levels;

/// <summary>A layout file that cannot be read, with the file and line at fault.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based; 0 when the problem is with the file as a whole.</summary>
    public int Line { get; }

    public string Problem { get; }
}
