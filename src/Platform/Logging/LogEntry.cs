namespace TruckGame.Platform.Logging;

/// <summary>One line of the debug log. <see cref="Context"/> is the component or object the line is about, if any.</summary>
public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception, object? Context, long Frame)
{
    public override string ToString()
    {
        var context = Context is null ? "" : $" [{DebugLog.Describe(Context)}]";
        var text = Exception is null ? Message : $"{Message}: {Exception}";
        return $"{Level.ToString().ToUpperInvariant()}{context} {text}";
    }
}
