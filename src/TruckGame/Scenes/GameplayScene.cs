using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Levels;
using TruckGame.Rules;
using TruckGame.Scenes.Gameplay;
using S = TruckGame.Scenes.Gameplay.GameplaySettings;

namespace TruckGame.Scenes;

/// <summary>
/// The scene "Gameplay": the manager, the truck with its sounds and crash feedback, the chase camera, the rear,
/// crash and danger-zone cameras with their HUD pictures, the two environments, the HUD and the pause, win and
/// lose panels. The manager builds the chosen level itself when it starts; this only lays out what it needs.
/// </summary>
public static class GameplayScene
{
    public static GameplayParts Build(Scene scene)
    {
        var engine = scene.Engine;
        LevelLibrary.Register(engine);
        var drive = Drive.Begin(engine);
        var label = LevelLabel(drive.Level);

        var manager = scene.CreateRoot("GameManager").AddComponent<GameManager>(m => m.Drive = drive);
        manager.SceneObject.AddComponent<PauseKeys>(k => k.Manager = manager);

        // The truck: body, controller and gears on the root the manager moves to the spawn point.
        var root = scene.CreateRoot("Player");
        var truck = TruckModel.Build(root, drive.Model);
        root.AddComponent<BlobShadow>();
        root.AddComponent<DustTrail>();
        var hum = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = GeneratedClips.EngineHum;
            a.Loop = true;
            a.Volume = S.HumVolume;
            a.Pitch = TruckSounds.IdlePitch;
        });
        var bang = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = GeneratedClips.Crash;
            a.PlayOnEnable = false;
            a.Volume = S.CrashVolume;
        });
        var horn = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = GeneratedClips.Horn;
            a.Loop = true;
            a.PlayOnEnable = false;
            a.Volume = S.HornVolume;
        });
        var squeal = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = GeneratedClips.Squeal;
            a.Loop = true;
            a.PlayOnEnable = false;
            a.Volume = S.SquealVolume;
        });
        var scrape = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = ScrapeClip.Scrape;
            a.PlayOnEnable = false;
        });
        root.AddComponent<WallScrapeSound>(w => w.Scrape = scrape);
        root.AddComponent<TruckSounds>(t =>
        {
            t.Hum = hum;
            t.Crash = bang;
            t.Horn = horn;
            t.Squeal = squeal;
        });

        var cameraObject = scene.CreateRoot("Main Camera");
        var mainCamera = cameraObject.AddComponent<Camera>(c => c.FieldOfView = S.MainFieldOfView);
        var chase = cameraObject.AddComponent<ChaseCamera>(c =>
        {
            c.Target = root;
            S.SetUpViews(c);
        });
        var shake = cameraObject.AddComponent<CameraShake>();

        var canvas = UiBuilder.CreateCanvas(scene);
        UiBuilder.CreateEventSystem(scene);
        var hud = GameplayHud.Build(canvas, manager, truck, chase, label);
        root.AddComponent<DeliveryCheck>();
        var cargoLabel = CargoCard.Build(hud.Root);
        root.AddComponent<CargoCondition>(c => c.Label = cargoLabel);
        var score = root.AddComponent<LevelScore>();
        var panels = GameplayPanels.Build(canvas, manager, label, score);
        hud.Controls.Covers.AddRange(new[] { panels.Pause, panels.Win, panels.Lose });
        hud.Root.GetComponent<RouteCue>()!.Covers.AddRange(new[] { panels.Win, panels.Lose });
        GameplayOptions.Build(canvas, manager, panels, hud.Controls);
        var sound = hud.Root.AddComponent<MuteSound>(m =>
        {
            m.ButtnSoundOn = panels.SoundOn.SceneObject;
            m.ButtnSoundoff = panels.SoundOff.SceneObject;
        });
        panels.SoundOn.AddClickHandler(sound.soundon);
        panels.SoundOff.AddClickHandler(sound.soundoff);

        root.AddComponent<PlayerCollider>(p => p.totalHitTaxt = hud.Hits);
        root.AddComponent<CrashFeedback>(f =>
        {
            f.Shake = shake;
            f.Flash = hud.Flash;
        });

        // The truck's rear-view camera draws into the mirror picture; both stay off until reverse is chosen.
        var rearCamera = truck.RearViewCamera.GetComponent<Camera>()!;
        var rearTarget = new RenderTarget(S.RearViewWidth, S.RearViewHeight);
        rearCamera.TargetTexture = rearTarget;
        hud.RearView.Texture = rearTarget;

        var (hitHolder, hitCamera) = CrashCamera(scene, "HitCam", S.CrashViewWidth, S.CrashViewHeight, hud.CrashViewFrame, hud.CrashView);
        hitCamera.SceneObject.AddComponent<ScreenShootCapture>(c =>
        {
            c.targetImg = panels.CrashPicture;
            c.Enabled = false;
        });
        var (sensorHolder, sensorCamera) = CrashCamera(scene, "SensorCam", S.CrashViewWidth, S.CrashViewHeight, hud.SensorViewFrame, hud.SensorView);

        var cameras = new[] { mainCamera, rearCamera, hitCamera, sensorCamera };
        var (city, desert) = GameplayEnvironments.Build(scene, root, cameras, drive.Level.IsFirstMode ? LevelTheme.City : LevelTheme.Desert);

        manager.playerPosition = root;
        manager.winPanel = panels.Win;
        manager.losePanel = panels.Lose;
        manager.pausePanel = panels.Pause;
        manager.modeoneEnv = city;
        manager.modeTwoEnv = desert;
        manager.Player = truck.Model;
        manager.rearViewCam = truck.RearViewCamera;
        // In reverse the manager shows the rear view and the chase camera looks the way the truck goes.
        truck.Gears.Changed += manager.GearChanged;
        truck.Gears.Changed += gear => chase.Reversing = gear == Gear.Reverse;
        manager.rearViewImage = hud.RearViewFrame;
        manager.HitCam = hitHolder;
        manager.SensorCam = sensorHolder;
        hud.Root.GetComponent<DriveHints>()!.DangerView = sensorHolder;
        manager.WarningSign = WarningSignModel.Create();
        manager.yOffSet = S.WarningSignHeight;
        manager.yOffSetHitCam = S.CrashCameraHeight;

        return new GameplayParts(manager, truck, canvas, hud.Root, panels.Pause, panels.Win, panels.Lose, panels.WinExtra, panels.CrashPicture, mainCamera, city, desert);
    }

    /// <summary>"Level 3 · City": the level within its mode and the mode's look.</summary>
    public static string LevelLabel(LevelOfMode level) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {level.Number} · {(level.IsFirstMode ? "City" : "Desert")}");

    // A holder the crash handling switches on and off, with a camera below it that looks straight down, so
    // placing it above a point frames that point.
    private static (SceneObject Holder, Camera Camera) CrashCamera(Scene scene, string name, int width, int height, SceneObject frame, RawImage picture)
    {
        var holder = scene.CreateRoot(name);
        var o = holder.CreateChild("Camera");
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        var camera = o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = S.CrashCameraFieldOfView;
            c.Depth = 4f;
        });
        var target = new RenderTarget(width, height);
        camera.TargetTexture = target;
        picture.Texture = target;
        o.AddComponent<PictureInPicture>(p =>
        {
            p.Camera = camera;
            p.Target = target;
            p.Frame = frame;
        });
        holder.SetActive(false);
        return (holder, camera);
    }
}
