using TruckGame.Platform.Tests.Support;
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>Tiny scene builders for the physics tests: a headless engine with one scene built by the test.</summary>
internal static class PhysicsScene
{
    public static HeadlessHost Start(Action<Scene> build, float frameDelta = 1f / 50f)
    {
        var host = new HeadlessHost(TestProduct.Name, new SceneCatalogue().Add(0, "Physics", build), frameDelta: frameDelta);
        host.Start();
        return host;
    }

    /// <summary>A two-box body (cab and load) like the truck's, its floor raised above the wheels when it drives, with a recorder of its hooks.</summary>
    public static SceneObject Truck(Scene scene, Vector3 position, float mass = 8000f, float floor = 0f)
    {
        var truck = scene.CreateRoot("Truck");
        truck.Transform.Position = position;
        truck.AddComponent<RigidBody>(b => b.Mass = mass);
        truck.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.5f, 3f, 2.5f);
            c.Center = new Vector3(0, floor + 1.5f, 3.5f);
        });
        truck.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.5f, 3f, 7f);
            c.Center = new Vector3(0, floor + 1.5f, -1.5f);
        });
        truck.AddComponent<HookRecorder>();
        return truck;
    }

    public static SceneObject Box(Scene scene, string name, string tag, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = scene.CreateRoot(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return o;
    }
}
