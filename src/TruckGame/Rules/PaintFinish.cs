namespace TruckGame.Rules;

/// <summary>
/// A finish the garage sells: its kind, its main colour (the one a plain paint would show: kept as the saved
/// paint, so a truck that cannot wear the finish still looks like it) and its second colour (the flakes, the
/// pearl's drift, the upper tone, the chrome's ground).
/// </summary>
public sealed record PaintFinish(FinishKind Kind, Color32 Main, Color32 Second);
