using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Timing;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Game;

/// <summary>
/// The gameplay scene's manager: builds the level the menu chose, puts the truck on its spawn point with the
/// saved paint and flag, pauses and resumes, shows the win or lose panel a second after the decisive contact,
/// and moves on to the next level, a restart or home.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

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

    /// <summary>The live manager, or null when the slot is empty or names one destroyed with an earlier scene.</summary>
    public static GameManager? Instance => Alive(instance) ? instance : null;

    public void ActivateLevels()
    {
        var chosen = new LevelOfMode(Prefs.GetInt(PrefsKeys.Modes, 0), Prefs.GetInt(PrefsKeys.Levels, 0));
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

    /// <summary>Unlocks the next level at once and shows the win panel a second of game time later.</summary>
    public IEnumerator<Wait?> WinRoutine()
    {
        if (LevelDecided)
        {
            yield break;
        }

        LevelDecided = true;
        LevelUnlock();
        yield return Wait.Seconds(1);
        winPanel!.SetActive(true);
    }

    public IEnumerator<Wait?> LoseRoutine()
    {
        if (LevelDecided)
        {
            yield break;
        }

        LevelDecided = true;
        yield return Wait.Seconds(1);
        losePanel!.SetActive(true);
    }

    /// <summary>
    /// Takes back a loss for one more life: the lose panel goes, the truck stands <paramref name="backOff"/>
    /// metres back from what it hit, at rest and driving again. The level is open once more, so the finish can
    /// still win it and a crash lose it.
    /// </summary>
    public void ReopenAfterLoss(float backOff)
    {
        var truck = playerPosition!;
        var back = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitZ, truck.Transform.Rotation) * backOff;
        truck.Transform.Position += back with { Y = 0f };
        var body = truck.GetComponent<RigidBody>()!;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        body.IsKinematic = false;
        losePanel!.SetActive(false);
        LevelDecided = false;
    }

    /// <summary>The next level of the same mode; nothing after the last one.</summary>
    public void NextLevel()
    {
        var level = Prefs.GetInt(PrefsKeys.Levels, 0);
        if (new LevelOfMode(Prefs.GetInt(PrefsKeys.Modes, 0), level).IsLastOfMode)
        {
            return;
        }

        Prefs.SetInt(PrefsKeys.Levels, level + 1);
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex);
    }

    public void Restart()
    {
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
        var color = MenuManager.truckColor.ToColor();
        foreach (var renderer in Player!.GetComponentsInChildren<MeshRenderer>())
        {
            if (TruckPartNames.TakesPaint(renderer.Name))
            {
                renderer.Material.Color = color;
            }
        }
    }

    public void FlagColorChange()
    {
        foreach (var renderer in Player!.GetComponentsInChildren<FlatImageRenderer>())
        {
            if (TruckPartNames.ShowsFlag(renderer.Name))
            {
                renderer.Image = MenuManager.truckFlag;
            }
        }
    }

    protected override void OnCreate()
    {
        ClaimInstance(ref instance, keepAcrossScenes: false);

        Time.Scale = 1f;
    }

    protected override void OnStart()
    {
        modeoneEnv!.SetActive(false);
        modeTwoEnv!.SetActive(false);
        ActivateLevels();

        // A run that starts straight at a level (from the command line) has been through no menu: the look
        // saved in the garage seeds it there, as the menu would have.
        SavedLook.SeedRun(Engine.Prefs, SavedLook.DrawFlag);
        TruckColorChange();
        FlagColorChange();
    }

    private void LevelUnlock()
    {
        var level = Prefs.GetInt(PrefsKeys.Levels, 0);
        var passed = Prefs.GetInt(PrefsKeys.LevelPassed, 0);
        if (level >= passed)
        {
            Prefs.SetInt(PrefsKeys.LevelPassed, level + 1);
        }
    }

    // A missing layout is a broken build, not something the player can fix: say which, and go back to the menu.
    private void BackToMenu(string message)
    {
        Log.Error(message, this);
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
