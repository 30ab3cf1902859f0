namespace TruckGame.Platform.Vehicle;

/// <summary>
/// One wheel of the truck: where it hangs (its centre at full droop, local to the truck), whether it steers and
/// whether the engine drives it, and what the last step found under it.
/// </summary>
public sealed class TruckWheel(string name, Vector3 localPosition, bool steers, bool driven)
{
    public string Name { get; } = name;

    public Vector3 LocalPosition { get; } = localPosition;

    public bool Steers { get; } = steers;

    public bool Driven { get; } = driven;

    /// <summary>The object turned and spun to show the wheel; its mesh hangs below it. Optional.</summary>
    public SceneObject? Visual { get; set; }

    public bool Grounded { get; internal set; }

    /// <summary>Whether the ground under the wheel is road surface; true when nothing says otherwise.</summary>
    public bool OnRoad { get; internal set; } = true;

    /// <summary>Metres the spring is pushed in, 0 at full droop.</summary>
    public float Compression { get; internal set; }

    /// <summary>Newtons the ground pushes up through this wheel.</summary>
    public float Load { get; internal set; }

    /// <summary>Spin of the wheel about its axle, degrees.</summary>
    public float SpinDegrees { get; internal set; }

    internal float LastCompression { get; set; }
}
