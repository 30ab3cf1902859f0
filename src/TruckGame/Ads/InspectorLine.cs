namespace TruckGame.Ads;

/// <summary>
/// One line of the ad inspector, in three columns: what, its value or state, and where it came from. A line
/// with <see cref="Run"/> is an action: selected and confirmed with Enter, the inspector runs it.
/// </summary>
public sealed record InspectorLine(InspectorLineKind Kind, string Name, string Value = "", string Source = "")
{
    public Action? Run { get; init; }

    public override string ToString() => $"{Name} | {Value} | {Source}";
}
