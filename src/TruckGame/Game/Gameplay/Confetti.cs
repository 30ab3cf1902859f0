/*
 * Builds a burst of coloured pieces under one new root and moves them by hand each frame, with no
 * physics bodies. Burst creates the root, gives each piece a random velocity and spin, and stores
 * them in the component's list. OnUpdate then advances that list until the age limit, when it
 * destroys the root the pieces hang from.
 */
namespace TruckGame.Game.Gameplay;

/// <summary>Bright paper squares thrown up at the finish, tumbling down and gone after a few seconds.</summary>
public sealed class Confetti : Component
{
    public const int Pieces = 90;

    /// <summary>Seconds of game time before the burst is gone.</summary>
    public const float Seconds = 3.5f;

    private static readonly string[] Colours = { "#FFB300", "#E53935", "#1E88E5", "#43A047", "#FFFFFF", "#AB47BC" };

    private readonly List<(SceneObject Piece, Vector3 Velocity, Vector3 Spin)> pieces = new();
    private float age;

    public static SceneObject Burst(Scene scene, Vector3 at)
    {
        var root = scene.CreateRoot("Confetti");
        root.Transform.Position = at;
        var confetti = root.AddComponent<Confetti>();
        // The fixed seed gives every burst the same spread of velocities and spins.
        var random = new Random(7);
        var materials = Colours.Select(c => new Material(Color.FromHex(c), null, "Confetti " + c) { Unlit = true }).ToArray();
        for (var i = 0; i < Pieces; i++)
        {
            var piece = root.CreateChild("Piece");
            piece.Transform.LocalScale = new Vector3(0.55f, 0.04f, 0.4f);
            piece.AddComponent<MeshRenderer>(r => r.SharedMaterial = materials[i % materials.Length]);
            var a = (float)(random.NextDouble() * MathF.Tau);
            var spread = 4f + ((float)random.NextDouble() * 7f);
            // Sideways speed is 4 to 11 in a random direction, upward speed 7 to 13.
            var velocity = new Vector3(MathF.Cos(a) * spread, 7f + ((float)random.NextDouble() * 6f), MathF.Sin(a) * spread);
            var spin = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 9f;
            confetti.pieces.Add((piece, velocity, spin));
        }

        return root;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        age += dt;
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, velocity, spin) = pieces[i];
            // Paper: falls under gravity but soon drifts at a gentle speed.
            velocity += new Vector3(0f, -9.8f, 0f) * dt;
            // Exponential drag keeps the slowing nearly independent of frame rate; against gravity
            // the fall levels off near 9.8 / 1.6, about 6 units a second.
            velocity *= MathF.Exp(-1.6f * dt);
            piece.Transform.LocalPosition += velocity * dt;
            piece.Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(spin.X * dt, spin.Y * dt, spin.Z * dt);
            // The tuple is a copy, so the new velocity must be written back or gravity and drag
            // would never build up.
            pieces[i] = (piece, velocity, spin);
        }

        if (age >= Seconds)
        {
            Destroy(SceneObject);
        }
    }
}
