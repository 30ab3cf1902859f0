namespace TruckGame.Platform.Rendering;

/// <summary>
/// Puffs of dust kicked up behind its object while it moves over loose ground: each rises, swells and fades
/// within a second or so. A fixed set of puffs is made once and reused, so a frame allocates nothing.
/// </summary>
public sealed class DustTrail : Component
{
    private const int PuffCount = 32;
    private const float Lifetime = 1.3f;

    private readonly Puff[] puffs = new Puff[PuffCount];
    private readonly Random random = new(7);
    private SceneObject? cloud;
    private Vector3 lastPosition;
    private float owed;
    private int next;

    /// <summary>Whether the ground under the object is sand or dirt; on a hard road nothing rises.</summary>
    public bool OnLooseGround { get; set; }

    public Color Color { get; set; } = new(0.80f, 0.64f, 0.47f, 1f);

    /// <summary>Below this speed (m/s) the wheels raise no dust.</summary>
    public float MinSpeed { get; set; } = 2.5f;

    /// <summary>Where the puffs start, in the object's space: behind the rear wheels.</summary>
    public Vector3 Origin { get; set; } = new(0f, 0.3f, -3.3f);

    /// <summary>How far apart across the object the two trails start.</summary>
    public float TrackWidth { get; set; } = 1.9f;

    protected internal override void OnStart()
    {
        // The puffs live in the world, not under the object, so they stay where they were kicked up.
        cloud = Engine.Scenes.Active.CreateRoot(SceneObject.Name + " dust");
        for (var i = 0; i < PuffCount; i++)
        {
            var o = cloud.CreateChild("Puff");
            // Unlit: a thin cloud glows with the light through it rather than showing a shaded side.
            var material = new Material(new Color(Color.R, Color.G, Color.B, 0f), null, "Dust") { Unlit = true };
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Sphere;
                r.Material = material;
            });
            puffs[i] = new Puff { Object = o, Material = material, Age = Lifetime };
        }

        lastPosition = Transform.Position;
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var speed = dt > 0f ? Vector3.Distance(position, lastPosition) / dt : 0f;
        lastPosition = position;
        if (OnLooseGround && speed > MinSpeed && dt > 0f)
        {
            // More dust the faster the wheels turn, up to about twenty-five puffs a second.
            owed += dt * MathF.Min(26f, 6f + (1.5f * speed));
            while (owed >= 1f)
            {
                owed -= 1f;
                Emit(speed);
            }
        }

        for (var i = 0; i < PuffCount; i++)
        {
            ref var puff = ref puffs[i];
            if (puff.Age >= Lifetime)
            {
                continue;
            }

            puff.Age += dt;
            var t = MathF.Min(puff.Age / Lifetime, 1f);
            var transform = puff.Object!.Transform;
            transform.LocalPosition += puff.Velocity * dt;
            transform.LocalScale = new Vector3(0.4f + (1.8f * MathF.Sqrt(t))) * new Vector3(1f, 0.7f, 1f);
            var alpha = t >= 1f ? 0f : 0.3f * (1f - t) * (1f - t) * MathF.Min(1f, puff.Age * 8f);
            puff.Material!.Color = new Color(Color.R, Color.G, Color.B, alpha);
        }
    }

    protected internal override void OnDestroy()
    {
        if (cloud is { IsAlive: true })
        {
            Destroy(cloud);
        }
    }

    private void Emit(float speed)
    {
        ref var puff = ref puffs[next];
        next = (next + 1) % PuffCount;
        var side = random.NextSingle() < 0.5f ? -0.5f : 0.5f;
        var local = Origin + new Vector3(side * TrackWidth, 0f, (random.NextSingle() - 0.5f) * 0.6f);
        var t = Transform;
        puff.Object!.Transform.LocalPosition = Vector3.Transform(local, t.WorldMatrix);
        var back = -t.Forward;
        puff.Velocity = (back * (0.15f * speed)) + new Vector3((random.NextSingle() - 0.5f) * 0.8f, 0.7f + (random.NextSingle() * 0.5f), (random.NextSingle() - 0.5f) * 0.8f);
        puff.Age = 0f;
    }

    private struct Puff
    {
        public SceneObject? Object;
        public Material? Material;
        public Vector3 Velocity;
        public float Age;
    }
}
