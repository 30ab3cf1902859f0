namespace TruckGame.Studio;

/// <summary>An ad request or trigger made before the first remote settings arrived, so with the scene's values; when, as frame and milliseconds since the start.</summary>
public sealed record EarlyAdAction(string What, long Frame, double Milliseconds = 0);
