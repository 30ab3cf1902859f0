namespace TruckGame.Game.Options;

/// <summary>A driving action's row on the controls page: the button that shows its key and takes a new one.</summary>
public sealed record KeyBindingRow(DriveAction Action, Button Button);
