namespace TruckGame.Platform.UI;

/// <summary>One rectangle that catches the pointer, and the control it belongs to (null: it only blocks).</summary>
internal readonly record struct HitEntry(RectF Rect, Selectable? Owner);
