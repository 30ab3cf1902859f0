/*
 * Classifies log entries; LogEntry.ToString starts with the upper-cased member name, so renaming
 * changes log text.
 */
namespace TruckGame.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
