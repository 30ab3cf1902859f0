using TruckGame.Levels;

namespace TruckGame.Game.Gameplay;

/// <summary>The win panel's line about the delivery: how the truck docked and the shape the cargo arrived in.</summary>
public static class DeliveryLine
{
    public static string Of(DeliveryCheck? docking, CargoCondition? cargo)
    {
        var parts = new List<string>(2);
        if (docking is not null)
        {
            parts.Add(docking.Summary);
        }

        if (cargo is not null)
        {
            var percent = (int)MathF.Ceiling(cargo.Condition);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"cargo {percent}%{(cargo.Damaged ? " (-1 star)" : string.Empty)}"));
        }

        return string.Join(" · ", parts);
    }
}
