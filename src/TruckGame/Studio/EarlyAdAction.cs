namespace TruckGame.Studio;

/// <summary>An ad request or trigger made before the first remote settings arrived, so with the scene's values.</summary>
public sealed record EarlyAdAction(string What, long Frame);
