namespace TruckGame.Art;

/// <summary>What <see cref="TruckModel.Build"/> made: the body carrier, its driving parts and the look.</summary>
public sealed record TruckParts(
    SceneObject Root,
    RigidBody Body,
    TruckController Controller,
    GearSelector Gears,
    SceneObject Model,
    SceneObject RearViewCamera);
