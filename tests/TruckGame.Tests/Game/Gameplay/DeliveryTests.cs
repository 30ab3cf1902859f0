using System.Numerics;
using TruckGame.Game;
using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.UI;
using TruckGame.TestSupport.Driving;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

/// <summary>The delivery at the loading bay, in the real gameplay scene: the dock always wins, faults cost stars.</summary>
public sealed class DeliveryTests
{
    /// <summary>
    /// The level (city 1 ends in a bay to drive into, city 9 in one to back into), throttle held in (the pad's
    /// trigger, the left one to back in; rolling in at 2 m/s when gentle, 8 m/s when not), metres off the bay's
    /// middle it stood a moment before, the stars of an otherwise perfect drive, the panel's line.
    /// </summary>
    public static TheoryData<int, float, float, int, string> Arrivals => new()
    {
        { 1, 0.1f, 0f, 3, "Delivered gently at " },
        { 1, 1f, 0f, 2, "Docked too fast, " },
        { 1, 0.1f, 1.6f, 2, "Scraped the bay at " },
        { 1, 1f, 1.6f, 1, "Too fast, " },
        { 9, 0.1f, 0f, 3, "Backed in gently at " },
        { 9, 1f, 0f, 2, "Backed in too fast, " },
        { 9, 0.1f, 1.6f, 2, "Backed in, but scraped the bay at " },
        { 9, 1f, 1.6f, 1, "Backed in too fast, " },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void ReachingTheDock_Wins_AndTheDeliveryCostsAStarForEachFault(int level, float throttle, float offset, int stars, string line)
    {
        using var game = new RealGameplay(0, level, frameDelta: 0.02f);
        var backing = LevelDrive.ReadLayout(level).Bay!.ReverseIn;
        var dock = game.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Collider>())
            .First(c => c.SceneObject.Tag == LevelTags.Finish && !c.IsTrigger).SceneObject;
        var forward = Vector3.Normalize(dock.Transform.Forward with { Y = 0f });
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var body = game.Truck.GetComponent<RigidBody>()!;
        // Nose first, the truck stands before the dock facing it; backing in, beyond it facing away.
        var toward = backing ? -forward : forward;
        void Place(float side, float speed)
        {
            var start = dock.Transform.Position - (toward * 9f) + (right * side);
            game.Truck.Transform.SetPositionAndRotation(start with { Y = 0.6f }, dock.Transform.Rotation);
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = toward * speed;
        }

        // A truck that brushed a side on its way in (put against it for a moment), then rolls in down the middle.
        if (offset > 0f)
        {
            Place(offset, 0f);
            game.Host.Step(10);
        }

        Place(0f, throttle < 0.5f ? 2f : 8f);
        var input = game.Engine.Input;
        input.GamepadConnected = true;
        if (backing)
        {
            input.GamepadLeftTrigger = throttle;
        }
        else
        {
            input.GamepadRightTrigger = throttle;
        }

        Assert.True(game.Host.StepUntil(() => game.Manager.winPanel!.ActiveSelf, 800), $"truck at {game.Truck.Transform.Position}, dock at {dock.Transform.Position}");

        var score = game.Engine.Scenes.FindFirst<LevelScore>()!.Win!;
        var delivery = game.Truck.GetComponent<DeliveryCheck>()!;
        Assert.Equal(0, score.Hits);
        Assert.True(stars == score.Stars, $"{score.Stars} stars after: {delivery.Summary}");
        Assert.Equal(throttle < 0.5f, delivery.ArrivalKmh <= DeliveryCheck.GentleKmh);
        Assert.Equal(backing, delivery.BackedIn);
        Assert.StartsWith(line, game.At<Text>(game.Manager.winPanel!, "Card/Delivery").Value);
        Assert.Equal(score.Delivery, game.At<Text>(game.Manager.winPanel!, "Card/Delivery").Value);
    }
}
