using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// The gameplay scene's manager: builds the drive's level, puts the truck on its spawn point with the drive's
/// paint and flag, pauses and resumes, decides the drive's outcome and shows the win or lose panel a second
/// after the decisive contact, and moves on to the next level, a restart or home.
/// </summary>
public sealed class GameManager : Component
{
    public SceneObject? playerPosition;

    public SceneObject? winPanel;

    public SceneObject? losePanel;

    public SceneObject? pausePanel;

    public SceneObject? modeoneEnv;

    public SceneObject? modeTwoEnv;

    public SceneObject? Player;

    public SceneObject? rearViewCam;

    public SceneObject? rearViewImage;

    public SceneObject? HitCam;

    public SceneObject? SensorCam;

    public Template? WarningSign;

    public bool isReversing;

    public float yOffSet;

    public float yOffSetHitCam;

    /// <summary>The drive this scene plays, handed over by the scene's builder.</summary>
    public Drive? Drive { get; set; }

    /// <summary>The running game's live manager, or null when its slot is empty or names one destroyed with an earlier scene.</summary>
    public static GameManager? Instance(Engine engine) => engine.Instances.Find<GameManager>();

    public void ActivateLevels()
    {
        var chosen = Drive!.Level;
        var (mode, level) = chosen;
        var templateName = chosen.TemplateName;
        var spawnName = chosen.SpawnName;
        var environment = chosen.IsFirstMode ? modeoneEnv! : modeTwoEnv!;

        var template = Engine.Assets.Load(templateName);
        if (template is null)
        {
            BackToMenu($"Level {level} of mode {mode} cannot start: its layout \"{templateName}\" is missing.");
            return;
        }

        var layout = Instantiate(template);
        layout.SetActive(true);
        environment.SetActive(true);
        var spawn = layout.FindChild(spawnName);
        if (spawn is null)
        {
            BackToMenu($"Level {level} of mode {mode} cannot start: its layout \"{templateName}\" has no spawn point \"{spawnName}\".");
            return;
        }

        playerPosition!.Transform.Position = spawn.Transform.Position;
        playerPosition.Transform.Rotation = spawn.Transform.Rotation;
    }

    public void Pause()
    {
        Time.Scale = 0f;
        pausePanel!.SetActive(true);
        playerPosition!.GetComponent<RigidBody>()!.IsKinematic = true;
        GameAudio.Of(Engine).Paused = true;
    }

    public void Resume()
    {
        pausePanel!.SetActive(false);
        Time.Scale = 1f;
        playerPosition!.GetComponent<RigidBody>()!.IsKinematic = false;
        GameAudio.Of(Engine).Paused = false;
    }

    /// <summary>
    /// Whether the win or the lose routine has started. The finish and the third crash can land in the same
    /// physics step; whichever comes first decides the level, and the other outcome never starts.
    /// </summary>
    public bool LevelDecided { get; private set; }

    /// <summary>
    /// Raised once the drive is decided, at the decisive contact and before the panel's second of waiting; the
    /// truck, the score and the celebration follow it rather than judging the contact themselves.
    /// </summary>
    public event Action<DriveOutcome>? Decided;

    /// <summary>Unlocks the next level at once and shows the win panel a second of game time later.</summary>
    public IEnumerator<Wait?> WinRoutine()
    {
        if (!Decide(DriveOutcome.Won))
        {
            yield break;
        }

        yield return Wait.Seconds(1);
        winPanel!.SetActive(true);
    }

    public IEnumerator<Wait?> LoseRoutine()
    {
        if (!Decide(DriveOutcome.Lost))
        {
            yield break;
        }

        yield return Wait.Seconds(1);
        losePanel!.SetActive(true);
    }

    /// <summary>
    /// Takes back a loss for one more life: the lose panel goes, the truck stands on the road at least
    /// <paramref name="backOff"/> metres back along it from where it crashed, facing along it, clear of what it
    /// hit, at rest and driving again. The level is open once more, so the finish can
    /// still win it and a crash lose it.
    /// </summary>
    public void ReopenAfterLoss(float backOff)
    {
        var truck = playerPosition!;
        if (Levels.LevelRoute.Of(Engine) is { } route)
        {
            var (position, rotation) = RestartPlace.Before(route.Road, route.Width, truck.Transform.Position, backOff, DangerPositions());
            truck.Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            var back = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitZ, truck.Transform.Rotation) * backOff;
            truck.Transform.Position += back with { Y = 0f };
        }

        // Made dynamic after the move: the body takes the new place from its transform, at rest.
        var body = truck.GetComponent<RigidBody>()!;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        body.IsKinematic = false;
        losePanel!.SetActive(false);
        LevelDecided = false;
    }

    // Where the things that cost a hit stand now; knocked props included, wherever they came to rest.
    private List<System.Numerics.Vector3> DangerPositions()
    {
        var found = new List<System.Numerics.Vector3>();
        foreach (var root in Engine.Scenes.Active.Roots)
        {
            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                if (!c.IsTrigger && LevelTags.IsDanger(c.SceneObject.Tag))
                {
                    found.Add(c.Transform.Position);
                }
            }
        }

        return found;
    }

    /// <summary>The next level of the same mode; nothing after the last one.</summary>
    public void NextLevel()
    {
        var level = Drive!.Level;
        if (level.IsLastOfMode)
        {
            return;
        }

        Progress.Of(Engine).ChooseLevel(level.Number + 1);
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex);
    }

    public void Restart()
    {
        // A restart ends the drive without a result, which no level event says; the collector hears of it.
        if (Drive is { } drive)
        {
            AnalyticsRecords.Of(Engine).Record(
                "LevelRestarted",
                AnalyticsAttribute.Of(LevelAttributes.Level, drive.Level.Number),
                AnalyticsAttribute.Of(LevelAttributes.Mode, ModeNames.Of(drive.Level.Mode)));
        }

        Time.Scale = 1f;
        Engine.Scenes.LoadScene(SceneNames.Gameplay);
    }

    // The menu sets the time scale back to 1 when it is created.
    public void Home() => Engine.Scenes.LoadScene(SceneNames.MainMenu);

    public void BackCam(bool activeStatus)
    {
        rearViewCam!.SetActive(activeStatus);
        rearViewImage!.SetActive(activeStatus);
    }

    /// <summary>Hears the truck's gear selector: reverse shows the rear view, drive and neutral hide it.</summary>
    public void GearChanged(Gear gear)
    {
        if (!IsAlive)
        {
            return;
        }

        var reversing = gear == Gear.Reverse;
        BackCam(reversing);
        isReversing = reversing;
    }

    /// <summary>Cycles the steering: buttons, then tilt, then the steering wheel, then buttons again.</summary>
    public void ControlChnagers()
    {
        var settings = VehicleSettings.Of(Engine);
        (settings.UseSteeringWheel, settings.UseTilt) = (settings.UseSteeringWheel, settings.UseTilt) switch
        {
            (false, false) => (false, true),
            (false, true) => (true, false),
            (true, false) => (false, false),
            _ => (true, true),
        };
    }

    public void TaskOnClick(string targetAddress) =>
        Engine.Application.OpenUrl(StoreAddress.For(targetAddress, Engine.Application.ProductName));

    public void TruckColorChange()
    {
        TruckPartNames.Paint(Player!, Drive!.Look.Paint.ToColor());
        SavedLook.WearFinish(Player!, Progress.Of(Engine), Drive.Look);
    }

    public void FlagColorChange() => TruckPartNames.ShowFlag(Player!, Drive!.Look.Flag);

    protected override void OnCreate()
    {
        ClaimInstance<GameManager>(keepAcrossScenes: false);

        Time.Scale = 1f;
    }

    protected override void OnStart()
    {
        modeoneEnv!.SetActive(false);
        modeTwoEnv!.SetActive(false);
        ActivateLevels();
        TruckColorChange();
        FlagColorChange();
    }

    private void LevelUnlock() => Progress.Of(Engine).UnlockAfter(Drive!.Level.Number);

    // The one place a drive's outcome is decided: the first outcome stands until the level is reopened.
    private bool Decide(DriveOutcome outcome)
    {
        if (LevelDecided)
        {
            return false;
        }

        LevelDecided = true;
        if (outcome == DriveOutcome.Won)
        {
            LevelUnlock();
        }

        Decided?.Invoke(outcome);
        return true;
    }

    // A missing layout is a broken build, not something the player can fix: say which, and go back to the menu.
    private void BackToMenu(string message)
    {
        Log.Error(message, this);
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
