namespace TruckGame.Levels;

/// <summary>
/// The loading bay the finish stands in: <see cref="Width"/> metres between its sides and <see cref="Depth"/>
/// from its mouth to the dock at the back, which is the finish the truck must touch. A bay the truck drives into
/// opens toward the road it arrives on. A bay it backs into (<see cref="ReverseIn"/>) stands in a yard at the end
/// of the road, beside it, with its mouth facing the way the truck arrives: the truck pulls past the mouth, lines
/// up and reverses in until its rear touches the dock.
/// </summary>
public sealed record LevelBay(float Width, float Depth, bool ReverseIn = false)
{
    /// <summary>The word of the layout format that makes a bay one to back into.</summary>
    public const string ReverseWord = "reverse";

    /// <summary>Metres of yard beside the bay, on the side away from the road.</summary>
    public const float YardRoom = 4f;

    /// <summary>Depth of the warehouse behind the dock, metres.</summary>
    public const float WarehouseDepth = 12f;
}
