/*
 * Checks the player's options over a real preference store: bad stored values read as allowed
 * ones, each setter raises Changed with the right kind, and a progress reset leaves settings
 * alone. The reading tests seed the raw store first and build PlayerOptions on top, so values can
 * be stored that its own setters might not write.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;

namespace TruckGame.Tests.Rules;

public class PlayerOptionsTests
{
    /// <summary>
    /// Seeds before the options are built, so the values are in place whether they are read at
    /// construction or on demand. The store gets no folder, so nothing carries over between tests.
    /// </summary>
    private static PlayerOptions With(Action<PrefsStore> seed)
    {
        var store = new PrefsStore(null, new DebugLog());
        seed(store);
        return new PlayerOptions(store);
    }

    /// <summary>
    /// Each row is a seed, a read and the expected result. A volume of 3 is clamped to 1, while
    /// NaN, which no clamp can order, gives the default. An int 0 under the volume key is the wrong
    /// type, so it reads as 1 and not as silence. For the frame limit 75 becomes 60 but 0 is itself
    /// allowed. Quality "7" matters because enum parsing accepts digits, and "Escape" is a real key
    /// that the horn may not have.
    /// </summary>
    public static TheoryData<Action<PrefsStore>, Func<PlayerOptions, object>, object> Stored => new()
    {
        // Out of range, of the wrong type, or not a name the game knows: the nearest allowed value or the default.
        { p => p.SetFloat(PrefsKeys.MusicVolume, 3f), o => o.MusicVolume, 1f },
        { p => p.SetFloat(PrefsKeys.EffectsVolume, float.NaN), o => o.EffectsVolume, 1f },
        { p => p.SetInt(PrefsKeys.MusicVolume, 0), o => o.MusicVolume, 1f },
        { p => p.SetFloat(PrefsKeys.SteeringSensitivity, 9f), o => o.SteeringSensitivity, VehicleSettings.MaxSensitivity },
        { p => p.SetInt(PrefsKeys.MaxFps, 75), o => o.MaxFps, 60 },
        { p => p.SetInt(PrefsKeys.MaxFps, 0), o => o.MaxFps, 0 },
        { p => p.SetString(PrefsKeys.Quality, "Ultra"), o => o.Quality, RenderQuality.Auto },
        { p => p.SetString(PrefsKeys.Quality, "7"), o => o.Quality, RenderQuality.Auto },
        { p => p.SetString(PrefsKeys.SteeringMode, "Tilt"), o => o.Steering, SteeringMode.Tilt },
        { p => p.SetString(PrefsKeys.CameraView, "Roof"), o => o.Camera, DriveCameraView.Chase },
        { p => p.SetString(PrefsKeys.KeyPrefix + nameof(DriveAction.Horn), "Escape"), o => o.KeyFor(DriveAction.Horn), Platform.Hosting.Key.H },
        { p => p.SetString(PrefsKeys.KeyPrefix + nameof(DriveAction.Horn), "J"), o => o.KeyFor(DriveAction.Horn), Platform.Hosting.Key.J },
        { p => p.SetInt(PrefsKeys.WindowWidth, -5), o => o.WindowSize?.Width ?? 0, 0 },
        { p => p.SetInt(PrefsKeys.VSync, 0), o => o.VSync, false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void WhatTheStoreHolds_ReadsAsAnAllowedValue(Action<PrefsStore> seed, Func<PlayerOptions, object> read, object expected)
    {
        Assert.Equal(expected, read(With(seed)));
    }

    [Fact]
    public void EveryWrite_IsHeard_WithWhatChanged()
    {
        var options = With(_ => { });
        var heard = new List<OptionChanged>();
        // The handler is added before the first write, and the whole list is compared below, so an
        // extra, missing or reordered event fails.
        options.Changed += heard.Add;

        options.SetMusicVolume(0.5f);
        options.SetFullscreen(true);
        options.SetWindowSize(1600, 900);
        options.SetQuality(RenderQuality.High);
        options.SetVSync(false);
        options.SetSteering(SteeringMode.Tilt);
        options.SetCamera(DriveCameraView.HighFar);

        // SetVSync is heard as FrameRate; it has no kind of its own in this list.
        Assert.Equal(
            [OptionChanged.Volume, OptionChanged.Fullscreen, OptionChanged.WindowSize, OptionChanged.Quality, OptionChanged.FrameRate, OptionChanged.Steering, OptionChanged.Camera],
            heard);
    }

    [Fact]
    public void AReset_TakesTheProgressOnly()
    {
        var store = new PrefsStore(null, new DebugLog());
        // These are the keys a reset must remove. All are stored as ints, even the paint, so
        // removal has to go by key name and not by the type of value.
        foreach (var key in new[] { PrefsKeys.LevelPassed, PrefsKeys.Coins, PrefsKeys.Stars(new LevelOfMode(0, 12)), PrefsKeys.OwnedPrefix + "Flatbed", PrefsKeys.TruckPaint })
        {
            store.SetInt(key, 3);
        }

        // These must survive. "Stars0_x" begins like a star key such as "Stars0_12" but has no
        // level number, so matching on the prefix alone would wrongly delete it.
        foreach (var key in new[] { PrefsKeys.PlayerName, PrefsKeys.Privacy, PrefsKeys.MusicVolume, PrefsKeys.WindowWidth, "Stars0_x" })
        {
            store.SetInt(key, 3);
        }

        Assert.True(ProgressReset.Reset(store).Durable);
        // Both sides are sorted because only the set of remaining keys matters, not the order in
        // which the store lists them.
        Assert.Equal(new[] { PrefsKeys.PlayerName, PrefsKeys.Privacy, PrefsKeys.MusicVolume, PrefsKeys.WindowWidth, "Stars0_x" }.Order(), store.Keys.Order());
    }
}
