/*
 * Renders the scripted gameplay pictures one at a time, with a separate window host for each entry
 * of the table. Handle picks the entries; Run prepares a clean save, level, paint, camera and
 * steering mode, then builds the gameplay scene with a ShotScript in it. That script places the
 * truck in OnStart, feeds it input before each physics step and watches for the wanted moment in
 * OnUpdate. The two sides meet in the static ShotScript.Done: the script sets it, the host reads
 * it to pick its last frame, and Run must clear it before the next shot.
 */
using System.Globalization;
using System.Numerics;
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Gameplay;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Demos;

/// <summary>
/// The real gameplay scene in a window, driven by a script, with a screenshot at the end of each scene:
/// <c>--gameplay-shots DIR</c> writes driving in each steering mode, a crash, the win and lose panels,
/// reversing and the pause panel.
/// </summary>
public static class GameplayShots
{
    /// <summary>
    /// The act drives three separate switches or tests in ShotScript: the starting place in
    /// OnStart, the input in BeforePhysicsStep and the moment to stop in OnUpdate. A new value
    /// without its own cases starts where the scene puts the truck, rolls on at up to speed 7 and
    /// ends only when the frame limit is reached.
    /// </summary>
    private enum Act
    {
        Drive,
        Crash,
        Win,
        Lose,
        Reverse,
        Pause,
        CrashMoment,
        Finish,
        Sign,
        ReverseByBuilding,
        WinAfterHit,
        PauseOptions,
        WallSlide,
        ConeAhead,
        ConeKnock,
    }

    /// <summary>
    /// Name serves as the command-line filter, the PNG's file name and the temp folder's suffix, so
    /// it must be unique and valid in a path. Frames above 0 is a fixed length; 0 means the shot
    /// waits for its event, under the limit set in Run.
    /// </summary>
    private sealed record Shot(string Name, int Mode, int Level, SteeringMode Steering, Act Act, int Frames, ChaseView View = ChaseView.Chase, string? Finish = null);

    /// <summary>
    /// Timed entries carry their frame count, and event entries carry 0. The level has to contain
    /// what the act looks for: the cone shots, for example, need a danger object whose name starts
    /// with "Cone", or the First call in OnStart throws.
    /// </summary>
    private static readonly Shot[] Shots =
    {
        new("drive-city-level1", 0, 1, SteeringMode.Buttons, Act.Drive, 200),
        new("drive-desert-level30", 1, 5, SteeringMode.Buttons, Act.Drive, 600),
        new("drive-city-traffic", 0, 21, SteeringMode.Buttons, Act.Drive, 330),
        new("drive-desert-traffic", 1, 12, SteeringMode.Tilt, Act.Drive, 420),
        new("drive-city-buttons", 0, 3, SteeringMode.Buttons, Act.Drive, 150),
        new("drive-desert-tilt", 1, 3, SteeringMode.Tilt, Act.Drive, 150),
        new("drive-city-wheel", 0, 7, SteeringMode.SteeringWheel, Act.Drive, 150),
        new("crash-hitcam", 0, 3, SteeringMode.Buttons, Act.Crash, 0),
        new("crash-moment", 1, 5, SteeringMode.Buttons, Act.CrashMoment, 0),
        new("finish-confetti", 1, 1, SteeringMode.Buttons, Act.Finish, 0),
        new("warning-sign", 0, 4, SteeringMode.Buttons, Act.Sign, 0),
        new("win-panel", 0, 1, SteeringMode.Buttons, Act.Win, 0),
        new("win-panel-after-a-hit", 1, 2, SteeringMode.Buttons, Act.WinAfterHit, 0),
        new("lose-panel", 1, 4, SteeringMode.Buttons, Act.Lose, 0),
        new("reverse-rearview", 0, 2, SteeringMode.Buttons, Act.Reverse, 150),
        new("reverse-by-building", 0, 1, SteeringMode.Buttons, Act.ReverseByBuilding, 200),
        new("pause-panel", 1, 2, SteeringMode.Buttons, Act.Pause, 90),
        new("pause-options", 0, 2, SteeringMode.Buttons, Act.PauseOptions, 90),
        new("view-chase-bend", 0, 1, SteeringMode.Buttons, Act.Drive, 380),
        new("view-cab", 0, 1, SteeringMode.Buttons, Act.Drive, 200, ChaseView.Cab),
        new("view-high", 0, 1, SteeringMode.Buttons, Act.Drive, 200, ChaseView.High),
        new("view-cab-desert", 1, 5, SteeringMode.Buttons, Act.Drive, 300, ChaseView.Cab),
        new("wall-slide", 0, 1, SteeringMode.Buttons, Act.WallSlide, 0),
        new("cone-ahead", 0, 1, SteeringMode.Buttons, Act.ConeAhead, 0),
        new("cone-knocked", 0, 1, SteeringMode.Buttons, Act.ConeKnock, 0),
        new("cone-knocked-cab", 0, 1, SteeringMode.Buttons, Act.ConeKnock, 0, ChaseView.Cab),
        new("finish-gold-chrome", 0, 1, SteeringMode.Buttons, Act.Drive, 200, Finish: "Paint_Gold"),
        new("finish-metallic-desert", 1, 5, SteeringMode.Buttons, Act.Drive, 300, Finish: "Paint_Blue"),
        new("finish-two-tone", 0, 3, SteeringMode.Buttons, Act.Drive, 150, Finish: "Paint_Indigo"),
        new("finish-pearl", 1, 3, SteeringMode.Buttons, Act.Drive, 150, Finish: "Paint_Purple"),
    };

    /// <summary>
    /// Returns false when the arguments belong to some other command, so the caller can try the
    /// next one, and true once this command has taken them, even if the shot name matched no entry
    /// and nothing was drawn.
    /// </summary>
    public static bool Handle(string[] args)
    {
        if (args.Length < 2 || args[0] != "--gameplay-shots")
        {
            return false;
        }

        var folder = args[1];
        Directory.CreateDirectory(folder);
        var only = args.Length > 2 ? args[2] : null;
        // Arguments are positional, so a size can only follow a shot name and needs both numbers:
        // "--gameplay-shots out view-cab 1920 1080" draws one shot at that size, while fewer
        // arguments leave 1280 by 720.
        var size = args.Length > 4 ? (int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture)) : (1280, 720);
        foreach (var shot in Shots.Where(s => only is null || s.Name == only))
        {
            Run(shot, Path.Combine(folder, shot.Name + ".png"), size);
        }

        return true;
    }

    /// <summary>
    /// Runs one shot from an empty save to a written picture and blocks until its window has
    /// closed. A failing exit code is only printed, so the loop in Handle goes on to the next shot.
    /// </summary>
    private static void Run(Shot shot, string path, (int Width, int Height) size)
    {
        // The flag is static and outlives the scene. Left true by the shot before, it would end
        // this one at its first frame.
        ShotScript.Done = false;
        var data = Path.Combine(Path.GetTempPath(), "gameplay-shots-" + shot.Name);
        // The folder name is the same on each run, so an earlier run's progress and options are
        // removed first; otherwise they would mix with the look and level saved below.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        var catalogue = new SceneCatalogue()
            .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, _ => { })
            .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, scene =>
            {
                // The scene is built first because the script needs its parts. Shot and Parts are
                // handed over in the AddComponent callback, since OnStart already reads both
                // without a null check.
                var parts = GameplayScene.Build(scene);
                scene.CreateRoot("Script").AddComponent<ShotScript>(s =>
                {
                    s.Shot = shot;
                    s.Parts = parts;
                });
            });
        // For event shots, 400 frames is the upper limit: if the moment never comes, the run still
        // ends and the picture shows whatever is on screen then.
        var frames = shot.Frames > 0 ? shot.Frames : 400;
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = data, LogEcho = Console.Out },
            new WindowHostOptions { Width = size.Width, Height = size.Height, Frames = frames, ScreenshotPath = path, LastFrameWhen = _ => ShotScript.Done })
        {
            Configure = engine =>
            {
                // As the menu leaves it after the player saved a paint and a flag.
                var progress = Progress.Of(engine);
                var flag = TruckGame.Art.Flags.Draw(TruckGame.Art.FlagKind.UnitedStates, 260, 160);
                if (GarageCatalog.FinishNamed(shot.Finish) is { } finish)
                {
                    // A finish bought and saved in the garage.
                    progress.Unlock(finish);
                    progress.SaveLook(new TruckLook(finish.Finish!.Main, flag) { Finish = finish.Key });
                }
                else
                {
                    progress.SaveLook(new TruckLook(TruckModel.DefaultPaint.ToColor32(), flag));
                }

                // The script reads the road layout again from S.Mode and S.Level, so the level
                // chosen here must be the shot's own, or the truck would be steered along a
                // different road from the one built.
                progress.Choose(new LevelOfMode(shot.Mode, shot.Level));
                PlayerOptions.Of(engine).SetCamera(CameraChoice.OptionOf(shot.View));
                var settings = VehicleSettings.Of(engine);
                // Buttons has no flag of its own: it is the case where both of these are false.
                settings.UseSteeringWheel = shot.Steering == SteeringMode.SteeringWheel;
                settings.UseTilt = shot.Steering == SteeringMode.Tilt;
            },
        };
        var code = host.Run(SceneNames.GameplayIndex);
        Console.WriteLine($"{shot.Name}: {(code == 0 ? "wrote " + path : "failed " + code)}");
    }

    /// <summary>Drives the truck for one shot: follows the road, or lines it up with an obstacle or the finish.</summary>
    private sealed class ShotScript : Component, IPhysicsStepListener
    {
        /// <summary>
        /// Counts how often the Lose act has been lined up again; it both picks the next obstacle
        /// and lowers the limit that allows another try.
        /// </summary>
        private int crashes;
        /// <summary>
        /// Sum of physics step times, not of frames, so it stays at 0 until the first step has run.
        /// </summary>
        private float clock;
        /// <summary>
        /// The object the truck was last lined up with. WinAfterHit also reads its tag to tell
        /// whether it is still on the obstacle or already on the finish.
        /// </summary>
        private SceneObject? aim;

        public Shot? Shot;

        public GameplayParts? Parts;

        private Shot S => Shot!;

        private SceneObject Truck => Parts!.Truck.Root;

        /// <summary>
        /// Called by the physics world ahead of each step, so the step acts on the input set here.
        /// The default case also covers ReverseByBuilding: forward speed is below 7 while the truck
        /// rolls backwards, so the throttle stays held.
        /// </summary>
        public void BeforePhysicsStep(float deltaTime)
        {
            var input = OnScreenDriveInput.Of(Engine);
            var controller = Parts!.Truck.Controller;
            clock += deltaTime;
            switch (S.Act)
            {
                case Act.Drive or Act.Pause or Act.PauseOptions:
                    FollowRoad(controller);
                    break;
                case Act.Reverse:
                    // Waits half a second, then holds the throttle, which drives backwards because
                    // OnStart selected reverse. It lets go once the truck reaches 4 backwards, as
                    // ForwardSpeed is negative then.
                    input.AccelerateHeld = clock > 0.5f && controller.ForwardSpeed > -4f;
                    break;
                case Act.WallSlide:
                    Slide();
                    break;
                default:
                    input.AccelerateHeld = controller.ForwardSpeed < 7f;
                    break;
            }

            if (S.Steering == SteeringMode.SteeringWheel)
            {
                // Must come after the switch, because FollowRoad has just written the stick. The
                // on-screen wheel is turned to match: a stick at 0.5 gives an angle of 90.
                input.WheelAngle = Engine.Input.GamepadLeftStick.X * 180f;
            }
        }

        /// <summary>
        /// Paired with OnDisable, so the world calls the script only while it is enabled.
        /// </summary>
        protected override void OnEnable() => PhysicsWorld.Of(Engine).AddListener(this);

        protected override void OnDisable() => PhysicsWorld.Of(Engine).RemoveListener(this);

        /// <summary>
        /// Puts the truck in place for acts that need a special start; Drive, Pause and
        /// PauseOptions keep the scene's own start. The searches use First, which throws if the
        /// level lacks the object.
        /// </summary>
        protected override void OnStart()
        {
            switch (S.Act)
            {
                case Act.Crash or Act.Lose or Act.CrashMoment or Act.Sign:
                    aim = Danger().First();
                    LineUp(aim, 14f);
                    break;
                case Act.WinAfterHit:
                    aim = Danger().First();
                    LineUp(aim, 14f);
                    break;
                case Act.Win or Act.Finish:
                    // The collider test skips finish objects that are mere trigger volumes,
                    // leaving a solid one to line up with.
                    aim = Scene().First(o => o.Tag == LevelTags.Finish && o.GetComponent<Collider>() is { IsTrigger: false });
                    LineUp(aim, 16f);
                    break;
                case Act.Reverse:
                    Parts!.Truck.Gears.SelectReverse();
                    break;
                case Act.WallSlide:
                    // Into the right-hand railing of the first straight at 25 degrees, then steered away.
                    var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, new LevelOfMode(S.Mode, S.Level).TemplateNumber);
                    var spot = WallScrape.Spots(layout).First(p => p.Side > 0);
                    // The copy made by "with" moves the contact point 20 units back along the
                    // road, which leaves the truck a run-up before it meets the railing.
                    WallScrape.Place(Truck, layout, spot with { Centre = spot.Centre - (spot.Along * 20f) }, 25f);
                    Engine.Scenes.FindFirst<ChaseCamera>()?.Snap();
                    break;
                case Act.ConeAhead or Act.ConeKnock:
                    aim = Danger().First(o => o.Name.StartsWith("Cone", StringComparison.Ordinal));
                    LineUp(aim, 16f);
                    break;
                case Act.ReverseByBuilding:
                    // Across the first straight, nose to the railing, a block of flats beyond it: reversing turns
                    // the camera toward the flats, and it has to draw in.
                    Truck.Transform.SetPositionAndRotation(new Vector3(4f, 0.3f, 50f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
                    Engine.Scenes.FindFirst<ChaseCamera>()?.Snap();
                    Parts!.Truck.Gears.SelectReverse();
                    break;
            }
        }

        /// <summary>
        /// Tests for the moment worth showing. Stop stands last in each condition, so its countdown
        /// begins only when the rest holds, and it has to be called again in later frames to notice
        /// that the delay is over.
        /// </summary>
        protected override void OnUpdate()
        {
            var collider = PlayerCollider.Instance(Engine);
            // The "or" belongs to the pattern, so the frame test applies to both acts. With 90
            // frames the pause comes at frame 85, which leaves a few frames for the panel to be
            // drawn before the picture is taken.
            if (S.Act is Act.Pause or Act.PauseOptions && Time.FrameCount == S.Frames - 5 && !Parts!.PausePanel.ActiveSelf)
            {
                Parts.Manager.Pause();
                if (S.Act == Act.PauseOptions)
                {
                    Engine.Scenes.FindFirst<TruckGame.Game.Options.OptionsScreen>(includeInactive: true)!.Open();
                }
            }

            // The hit counter runs down from AllowedHits, so a lower value means that the truck
            // has struck something. The delay then lets the crash play for 0.55 seconds.
            if (S.Act == Act.Crash && collider is not null && collider.hit < PlayerCollider.AllowedHits && clock > 0f && Stop(0.55f))
            {
                return;
            }

            if (S.Act == Act.CrashMoment && collider is not null && collider.hit < PlayerCollider.AllowedHits && Stop(0.08f))
            {
                return;
            }

            if (S.Act == Act.Sign && collider is not null && collider.hit < PlayerCollider.AllowedHits)
            {
                // Look at the new sign from the driver's side, a little off the road's line.
                var sign = Engine.Scenes.Active.Roots.Last(r => r.Name == WarningSignModel.Name);
                var camera = Parts!.MainCamera;
                // The chase camera is switched off first, or it would go on moving the camera away
                // from the pose set below.
                camera.GetComponent<ChaseCamera>()!.Enabled = false;
                Truck.Transform.Position = sign.Transform.Position + new Vector3(0f, 0f, -40f);
                var eye = sign.Transform.Position + new Vector3(2.5f, 1.2f, -6.5f);
                var look = Vector3.Normalize(sign.Transform.Position + new Vector3(0f, 2.4f, 0f) - eye);
                // Turns a direction into yaw and pitch. From eye to aim point is (-2.5, 1.2, 6.5),
                // about 7.07 long, which gives a yaw near -21 degrees and a pitch near -10; the
                // minus sign is there because a negative pitch looks up.
                camera.Transform.SetPositionAndRotation(eye, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), -MathF.Asin(look.Y), 0f));
                Stop(0.3f);
                return;
            }

            if (S.Act == Act.WallSlide && touched && Stop(0.9f))
            {
                return;
            }

            // The truck starts 16 units off and the picture is due once it is within 12, so the
            // cone is still standing; a delay of 0 asks for no further wait.
            if (S.Act == Act.ConeAhead && aim is not null && Vector3.Distance(aim.Transform.Position, Truck.Transform.Position) < 12f && Stop(0f))
            {
                return;
            }

            if (S.Act == Act.ConeKnock && collider is not null && collider.hit < PlayerCollider.AllowedHits && Stop(0.45f))
            {
                return;
            }

            if (S.Act == Act.Finish && Truck.GetComponent<CrashFeedback>()!.Celebrated && Stop(0.35f))
            {
                return;
            }

            if (S.Act is Act.Win or Act.WinAfterHit && Parts!.WinPanel.ActiveSelf && Stop(0.8f))
            {
                return;
            }

            // The tag test makes this happen once: after the switch, aim is the finish, and
            // without the test the truck would be put back to its start in each later frame.
            if (S.Act == Act.WinAfterHit && collider is not null && collider.hit < PlayerCollider.AllowedHits && aim?.Tag != LevelTags.Finish)
            {
                // One hit taken: now the finish, for a win with a star less.
                aim = Scene().First(o => o.Tag == LevelTags.Finish && o.GetComponent<Collider>() is { IsTrigger: false });
                LineUp(aim, 16f);
            }

            if (S.Act == Act.Lose && collider is not null)
            {
                // Loose props are thrown clear and the next obstacle may be far: the drive starts on its last
                // hit, so the first crash is the one that loses.
                if (!lastHitGiven)
                {
                    collider.hit = 1;
                    collider.totalHitTaxt?.Value = "1";
                    lastHitGiven = true;
                }

                if (Parts!.LosePanel.ActiveSelf)
                {
                    Stop(0.4f);
                }
                else if (collider.hit < PlayerCollider.AllowedHits - crashes && collider.hit > 0)
                {
                    crashes++;
                    // Back off and come again, into the next obstacle.
                    aim = Danger().Skip(crashes % Danger().Count()).First();
                    LineUp(aim, 14f);
                }
            }
        }

        /// <summary>
        /// Unscaled time at which the run ends; null until Stop is first called.
        /// </summary>
        private float? stopAt;
        private bool lastHitGiven;
        private bool launched;
        /// <summary>
        /// Latched by Slide on the first contact and read by OnUpdate, which starts the countdown
        /// from it.
        /// </summary>
        private bool touched;

        // Rolling into the railing with the throttle held, held into it a moment, then steered away.
        private void Slide()
        {
            var input = Engine.Input;
            input.GamepadConnected = true;
            if (!launched)
            {
                // Launched once only; repeating it would reset the truck's motion at each step and
                // hide the slide.
                WallScrape.Launch(Truck, 30f);
                launched = true;
            }

            var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, new LevelOfMode(S.Mode, S.Level).TemplateNumber);
            // The "|=" keeps the contact remembered after the truck has come away from the
            // railing, so the stick stays hard left instead of returning to the middle.
            touched |= WallScrape.Clearance(Truck, layout) < 0.05f;
            input.GamepadRightTrigger = 1f;
            input.GamepadLeftStick = new Vector2(touched ? -1f : 0f, 0f);
        }

        // Ends the run a little after the moment worth showing: the window host saves that frame.
        private bool Stop(float after)
        {
            // Only the first call fixes the end time; later calls with the same condition just
            // compare against it. Unscaled time keeps the delay the same if the game slows or
            // halts its own clock, as behind a panel.
            stopAt ??= (float)Time.UnscaledTime + after;
            if (Time.UnscaledTime >= stopAt)
            {
                Done = true;
                return true;
            }

            return false;
        }

        /// <summary>Set in the frame whose picture the shot wants.</summary>
        public static bool Done { get; set; }

        /// <summary>
        /// Walks the scene afresh on each enumeration and yields an object once per collider, so
        /// one with two colliders appears twice.
        /// </summary>
        private IEnumerable<SceneObject> Scene() => Engine.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Collider>().Select(c => c.SceneObject));

        /// <summary>
        /// Solid obstacles only: trigger colliders are left out because the truck would pass
        /// through them without a crash.
        /// </summary>
        private IEnumerable<SceneObject> Danger() => Scene().Where(o => LevelTags.IsDanger(o.Tag) && o.GetComponent<Collider>() is { IsTrigger: false });

        /// <summary>
        /// Places the truck the given distance behind the target, facing it and already moving at
        /// 6. For a target at (0, 0, 100) facing +Z and a distance of 14, the truck starts at z 86
        /// with yaw 0. The spin is cleared, since a retry may follow a crash, and the camera is
        /// snapped so that it doesn't swing across the level.
        /// </summary>
        private void LineUp(SceneObject target, float distance)
        {
            var p = target.Transform.Position;
            // Come along the road toward it: obstacles and the finish face along the road.
            var back = -target.Transform.Forward;
            var from = Vector3.Normalize(new Vector3(back.X, 0f, back.Z));
            var start = p + (from * distance);
            var look = Vector3.Normalize(p - start);
            Truck.Transform.SetPositionAndRotation(new Vector3(start.X, 0.6f, start.Z), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), 0f, 0f));
            Truck.GetComponent<RigidBody>()!.Velocity = look * 6f;
            Truck.GetComponent<RigidBody>()!.AngularVelocity = Vector3.Zero;
            Engine.Scenes.FindFirst<ChaseCamera>()?.Snap();
        }

        /// <summary>
        /// Finds the closest point on the road's line, goes 14 units further along it and steers
        /// for that spot, which smooths the bends. It needs a road of at least one point, because
        /// the last one is the fallback target.
        /// </summary>
        private void FollowRoad(TruckController controller)
        {
            // Steer for a point ahead on the nearest road segment, by the stick, which every steering mode takes.
            var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, new LevelOfMode(S.Mode, S.Level).TemplateNumber);
            var road = layout.Road;
            var position = new Vector2(Truck.Transform.Position.X, Truck.Transform.Position.Z);
            var forward = Vector2.Normalize(new Vector2(Truck.Transform.Forward.X, Truck.Transform.Forward.Z));
            var best = float.MaxValue;
            var target = road[^1];
            for (var i = 1; i < road.Count; i++)
            {
                var a = road[i - 1];
                var ab = road[i] - a;
                // Share of the segment at which the truck is nearest, held between 0 and 1 so that
                // the closest point can't lie beyond either end.
                var u = Math.Clamp(Vector2.Dot(position - a, ab) / ab.LengthSquared(), 0f, 1f);
                var d = Vector2.Distance(position, a + (ab * u));
                if (d < best)
                {
                    best = d;
                    var ahead = (u * ab.Length()) + 14f;
                    // Carries what is left of the 14 units round the corner. On a segment from (0,
                    // 0) to (0, 50) with the truck at (1, 40), ahead is 54, so the target lies 4
                    // units into the next segment. The last segment is simply extended, which
                    // keeps the truck going straight past its end.
                    target = ahead <= ab.Length() || i == road.Count - 1 ? a + (Vector2.Normalize(ab) * ahead) : road[i] + (Vector2.Normalize(road[Math.Min(i + 1, road.Count - 1)] - road[i]) * (ahead - ab.Length()));
                }
            }

            var to = target - position;
            // Signed angle from the truck's heading to the target. Heading (0, 1) with the target
            // 3 to the right and 10 ahead gives about -0.29, so the negated stick value below is
            // about 0.73, to the right. Full lock is reached at 0.4 radians.
            var alpha = MathF.Atan2((forward.X * to.Y) - (forward.Y * to.X), Vector2.Dot(forward, to));
            var input = Engine.Input;
            input.GamepadConnected = true;
            input.GamepadLeftStick = new Vector2(Math.Clamp(-alpha * 2.5f, -1f, 1f), 0f);
            var drive = OnScreenDriveInput.Of(Engine);
            // Between 10 and 13 neither pedal is held, so the truck coasts instead of flicking
            // between throttle and brake.
            drive.AccelerateHeld = controller.ForwardSpeed < 10f;
            drive.BrakeHeld = controller.ForwardSpeed > 13f;
        }
    }
}
