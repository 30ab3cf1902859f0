namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The surface map of the level being driven, one per engine. The level sets it while it is alive; without one
/// every wheel counts as on the road, as on a plain test ground.
/// </summary>
public sealed class DriveSurfaces
{
    public IDriveSurface? Current { get; set; }

    public static DriveSurfaces Of(Engine engine) => engine.GetOrAdd(static _ => new DriveSurfaces());

    /// <summary>Clears <see cref="Current"/> only if it is still <paramref name="surface"/>, so a newer level's map survives an older one's removal.</summary>
    public void Release(IDriveSurface surface)
    {
        if (ReferenceEquals(Current, surface))
        {
            Current = null;
        }
    }
}
