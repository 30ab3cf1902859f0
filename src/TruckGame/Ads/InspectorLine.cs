namespace TruckGame.Ads;

/// <summary>One line of the ad inspector, in three columns: what, its value or state, and where it came from.</summary>
public sealed record InspectorLine(InspectorLineKind Kind, string Name, string Value = "", string Source = "")
{
    public override string ToString() => $"{Name} | {Value} | {Source}";
}
