using System.Numerics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Rendering;

/// <summary>The soft shadow that follows a moving object and the dust it raises.</summary>
public class MovingLooksTests
{
    [Fact]
    public void AMovingShadow_LiesOnTheGroundUnderItsObject_SizedToItsFootprint_AndTurnsWithIt()
    {
        SceneObject? car = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            car = scene.CreateRoot("Car");
            car.Transform.LocalPosition = new Vector3(2f, 0.5f, 20f);
            var body = car.CreateChild("Body");
            body.Transform.LocalScale = new Vector3(2f, 1f, 4f);
            body.AddComponent<MeshRenderer>();
            car.AddComponent<BlobShadow>();
        });
        host.Step();
        var (mesh, world) = Assert.Single(host.Renderer.ShadowDraws);
        Assert.Same(ShadowShapes.UnitDisc, mesh);
        Assert.Equal(new Vector3(2f, ShadowShapes.Lift, 20f), world.Translation);
        // 2 m across and 4 m long, a little wider than the body so the rim fades outside it.
        Assert.InRange(new Vector3(world.M11, world.M12, world.M13).Length(), 2f, 3f);
        Assert.InRange(new Vector3(world.M31, world.M32, world.M33).Length(), 4f, 6f);

        host.Renderer.ShadowDraws.Clear();
        car!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        car.Transform.LocalPosition = new Vector3(-3f, 4f, 30f);
        host.Step();
        (_, world) = Assert.Single(host.Renderer.ShadowDraws);
        // Still on the ground when the car is in the air; its long side now runs along X.
        Assert.Equal(new Vector3(-3f, ShadowShapes.Lift, 30f), world.Translation);
        Assert.InRange(MathF.Abs(world.M31), 4f, 6f);
        Assert.True(world.GetDeterminant() > 0f, "a mirrored patch would face down and be culled");
    }

    [Theory]
    [InlineData(true, 12f, true)]
    [InlineData(false, 12f, false)]
    [InlineData(true, 1f, false)]
    public void DustRisesBehindAnObjectMovingOverLooseGround_AndSettles(bool loose, float speed, bool dusty)
    {
        SceneObject? truck = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            truck = scene.CreateRoot("Truck");
            truck.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
            truck.AddComponent<DustTrail>(d => d.OnLooseGround = loose);
        });
        host.Step();
        for (var i = 0; i < 30; i++)
        {
            truck!.Transform.LocalPosition += new Vector3(0f, 0f, speed / 60f);
            host.Renderer.Draws.Clear();
            host.Step();
        }

        var puffs = host.Renderer.Draws.Where(d => d.Shape == PrimitiveShape.Sphere).ToList();
        Assert.Equal(dusty, puffs.Count > 0);
        // Behind the truck (it drives along +Z) and see-through.
        Assert.All(puffs, p => Assert.True(p.World.M43 < truck!.Transform.Position.Z && p.Color.A is > 0f and < 1f));

        // Stopped, the cloud fades away within its puffs' lifetime.
        for (var i = 0; i < 120; i++)
        {
            host.Renderer.Draws.Clear();
            host.Step();
        }

        Assert.DoesNotContain(host.Renderer.Draws, d => d.Shape == PrimitiveShape.Sphere);
    }
}
