using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// One drive's facts, taken once when the gameplay scene loads: the level of its mode, the truck model and the
/// truck's look. Everything in the scene that needs them is handed this value instead of asking the store
/// again, so a write that comes later (the next level chosen, a reward) cannot change a drive under way.
/// </summary>
public sealed record Drive(LevelOfMode Level, TruckKind Model, TruckLook Look)
{
    /// <summary>
    /// Takes the drive the store describes now and makes it the running game's current one. A run that starts
    /// straight at a level has been through no menu: the look saved in the garage seeds it here, as the menu
    /// would have.
    /// </summary>
    public static Drive Begin(Engine engine)
    {
        var progress = Progress.Of(engine);
        var drive = new Drive(progress.ChosenLevel, progress.ChosenModel, progress.SeedLook(SavedLook.DrawFlag));
        return engine.Register(drive);
    }

    /// <summary>The drive of the gameplay scene loaded last, or null before the first.</summary>
    public static Drive? Of(Engine engine) => engine.TryGet<Drive>();
}
