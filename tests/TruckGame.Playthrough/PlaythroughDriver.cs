/*
 * Plays one whole session as a single routine: consent, splash ad, menu, a won level 1, a lost and
 * continued level 2, garage, profile, video offer and quit. Run strings small step iterators
 * together and yields their waits on, a null letting one frame pass. Beside it, the physics
 * callback holds the pedal while a flag is up, and the late update carries the autopilot's pad
 * values into the next frame. A failure is kept in the script, and once it is set, waits and taps
 * end early. The steps depend on their order, since they start from the screen left by the step
 * before.
 */
using System.Numerics;
using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Levels;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Timing;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;
using TruckGame.Rewarded;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;
using TruckGame.TestSupport.AdRules;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Playthrough;

/// <summary>
/// Plays one session the way a player does it, from inside the running game: every tap goes through the
/// engine's input (posted to the main-thread queue, which runs after the window copied the real mouse in and
/// before the event system looks), every full-screen ad is closed by its own close control. Kept across scenes.
/// </summary>
internal sealed class PlaythroughDriver : Component, IPhysicsStepListener
{
    /// <summary>
    /// Frames given to the screen to react after a tap, and before many of the shots.
    /// </summary>
    private const int Settle = 8;

    /// <summary>
    /// Set by the routine and read before each physics step, which may come at a different rate
    /// than the frames.
    /// </summary>
    private bool accelerate;

    /// <summary>
    /// Must be set before the routine starts, because S reads it without a null check.
    /// </summary>
    public PlaythroughScript? Script;

    private PlaythroughScript S => Script!;

    private bool Failed => S.Failure is not null;

    public void BeforePhysicsStep(float deltaTime)
    {
        // Pressed anew for each physics step while the flag is up. With the flag down nothing is
        // written, which leaves the pedal to the game's other input.
        if (accelerate)
        {
            OnScreenDriveInput.Of(Engine).AccelerateHeld = true;
        }
    }

    /// <summary>
    /// The routine runs through menu and gameplay scenes, so its object has to outlive each scene
    /// load.
    /// </summary>
    protected override void OnCreate() => KeepAcrossScenes(SceneObject);

    // The window copies the (absent) real pad into the input at the start of every frame, which would undo the
    // autopilot's stick and triggers for the frame's first physics step: put them back after that copy.
    protected override void OnLateUpdate()
    {
        var input = Engine.Input;
        // With no pad connected there is nothing to carry over; Run clears this flag after the win
        // to end the hold-over.
        if (!input.GamepadConnected)
        {
            return;
        }

        // Copied now, because by the time the posted action runs the window has already
        // overwritten the input.
        var (stick, left, right) = (input.GamepadLeftStick, input.GamepadLeftTrigger, input.GamepadRightTrigger);
        Engine.MainThread.Post(() =>
        {
            input.GamepadConnected = true;
            input.GamepadLeftStick = stick;
            input.GamepadLeftTrigger = left;
            input.GamepadRightTrigger = right;
        });
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine).AddListener(this);

    protected override void OnDisable() => PhysicsWorld.Of(Engine).RemoveListener(this);

    protected override void OnStart()
    {
        // Attached before the routine starts, so the first ads are watched too and Run can read
        // the results at its end.
        Watch = AdDisciplineWatch.Attach(Engine);
        StartRoutine(Run());
    }

    /// <summary>The ads' rules for the game's screens, checked on every frame of the window run.</summary>
    public AdDisciplineWatch? Watch { get; private set; }

    private IEnumerator<Wait?> Run()
    {
        foreach (var w in Until(() => GDPRCompliance.Instance(Engine)?.consentOkay is not null, 60, "the consent screen"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Shoot("01-consent");
        foreach (var w in Tap(GDPRCompliance.Instance(Engine)!.consentOkay!))
        {
            yield return w;
        }

        foreach (var w in AdStep(PanelType.Splash_Loading, "02-splash-ad"))
        {
            yield return w;
        }

        foreach (var w in Until(() => Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 600, "the menu after the splash"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle * 3))
        {
            yield return w;
        }

        S.Shoot("03-menu");
        // Pairs of a control's path and the shot to take once it has been tapped.
        foreach (var step in new[] { ("MainPanel/Play", "04-modes"), ("ModePanel/FirstMode", "05-levels") })
        {
            foreach (var w in MenuTap(step.Item1, step.Item2))
            {
                yield return w;
            }
        }

        foreach (var w in MenuTap("LevelPanel/Card/Levels/Level1", null))
        {
            yield return w;
        }

        foreach (var w in AdStep(PanelType.Level_Loading, "06-loading-ad"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Shoot("07-loading");
        // Both conditions are needed: the scene's name alone does not show that there is a manager
        // to read in the next step.
        foreach (var w in Until(() => Engine.Scenes.ActiveSceneName == SceneNames.Gameplay && GameManager.Instance(Engine) is not null, 600, "the drive after the loading wait"))
        {
            yield return w;
        }

        var game = GameManager.Instance(Engine)!;
        // The pilot is given the truck and the layout of level 1, read from the shipped folder,
        // and drives while the routine only waits and taps.
        var pilot = Autopilot.Attach(game.playerPosition!, LevelLibrary.Read(LevelLibrary.DefaultFolder, 1));
        foreach (var w in Frames(90))
        {
            yield return w;
        }

        S.Shoot("08-drive");
        foreach (var w in Tap(game.SceneObject.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).First(b => b.Name == "PauseButton")))
        {
            yield return w;
        }

        S.NoteWalk(PanelType.Pause);
        // The pause may bring up a house ad, a network ad or neither. Both steps end at once when
        // their kind of ad is not showing.
        foreach (var w in CloseHouseAd("08a-pause-house-ad"))
        {
            yield return w;
        }

        foreach (var w in CloseAdIfUp("08a-pause-ad"))
        {
            yield return w;
        }

        S.Shoot("08b-pause");
        // Lets frames pass between asking for the shot and the tap that changes the screen; the
        // single-frame waits further down do the same.
        foreach (var w in Frames(2))
        {
            yield return w;
        }

        foreach (var w in Tap(game.pausePanel!.FindPath("Card/Resume")!.GetComponent<Button>()!))
        {
            yield return w;
        }

        // The pilot has up to 2500 frames to finish the level. A truck that gets stuck ends here
        // as a failed wait.
        foreach (var w in Until(() => game.winPanel!.ActiveSelf, 2500, "the win panel"))
        {
            yield return w;
        }

        // Off the pad again, or the hold-over above would keep the next level's truck driving.
        pilot.Enabled = false;
        Engine.Input.GamepadConnected = false;

        S.Note($"won level 1: LevelPassed {Engine.Prefs.GetInt(PrefsKeys.LevelPassed, 0)}");
        foreach (var w in AdStep(PanelType.Complete, "09-win-ad"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Shoot("10-win");
        S.Note($"coins after the win: {CoinWallet.Balance(Engine.Prefs)}");
        foreach (var w in VideoFor(game.winPanel!.FindPath("Card/ExtraButtons/DoubleReward")!.GetComponent<Button>()!, "10a-double-video"))
        {
            yield return w;
        }

        S.Shoot("10b-win-doubled");
        S.Note($"coins after the double: {CoinWallet.Balance(Engine.Prefs)}");
        foreach (var w in Frames(1))
        {
            yield return w;
        }

        foreach (var w in Tap(game.winPanel!.FindPath("Card/NextLevel")!.GetComponent<Button>()!))
        {
            yield return w;
        }

        // Level 2 is recognised by a manager other than the old one, since it is played in a
        // gameplay scene again and a scene name would not tell the two apart.
        foreach (var w in Until(() => GameManager.Instance(Engine) is { } g && g != game, 100, "level 2"))
        {
            yield return w;
        }

        // Fetched again because the truck and panels used from here on must belong to the new
        // level.
        game = GameManager.Instance(Engine)!;
        foreach (var w in Frames(30))
        {
            yield return w;
        }

        S.Shoot("11-level2");
        var truck = game.playerPosition!;
        var sounds = truck.GetComponent<TruckSounds>()!;
        // The same obstacle serves for all the crashes, including the one after the continue.
        var obstacle = ObstacleRun.Standing(Engine.Scenes.Active).First();
        // One turn for each allowed hit, so the last turn uses up the truck's lives and the lose
        // panel can be expected.
        for (var crash = 1; crash <= PlayerCollider.AllowedHits; crash++)
        {
            ObstacleRun.RollInto(truck, obstacle);
            accelerate = true;
            // A copy for the lambda: a for loop's variable is a single one shared by all turns.
            var count = crash;
            // Compared for equality, so a collision that counted twice between two checks would
            // run into the frame limit instead of passing as one crash.
            foreach (var w in Until(() => sounds.Crashes == count, 300, $"crash {crash}"))
            {
                yield return w;
            }

            // Let go before waiting on, or the truck would keep pushing and might crash again
            // before the next turn.
            accelerate = false;
            // Only the first crash is pictured, four frames after it was counted.
            if (crash == 1)
            {
                foreach (var w in Frames(4))
                {
                    yield return w;
                }

                S.Shoot("12-crash");
            }

            // A pause between crashes before the truck is set up for the next one.
            foreach (var w in Frames(15))
            {
                yield return w;
            }
        }

        foreach (var w in Until(() => game.losePanel!.ActiveSelf, 200, "the lose panel"))
        {
            yield return w;
        }

        foreach (var w in AdStep(PanelType.Fail, "13-lose-ad"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Shoot("14-lose");
        foreach (var w in VideoFor(game.losePanel!.FindPath("Card/Continue")!.GetComponent<Button>()!, "14a-continue-video"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Shoot("14b-continued");
        S.Note($"continued with {PlayerCollider.Instance(Engine)?.hit} hit left");
        ObstacleRun.RollInto(truck, obstacle);
        accelerate = true;
        // The truck, and with it the crash counter, is still the one from before the continue, so
        // counting goes on: with three allowed hits, this would wait for the fourth crash.
        foreach (var w in Until(() => sounds.Crashes == PlayerCollider.AllowedHits + 1, 300, "the crash after the continue"))
        {
            yield return w;
        }

        accelerate = false;
        foreach (var w in Until(() => game.losePanel!.ActiveSelf, 200, "the lose panel after the last life"))
        {
            yield return w;
        }

        foreach (var w in AdStep(PanelType.Fail, "14c-lose-ad-again"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Shoot("14d-lose-final");
        foreach (var w in Tap(game.losePanel!.FindPath("Card/Home")!.GetComponent<Button>()!))
        {
            yield return w;
        }

        // The layout's parts must exist as well, because the menu taps below find their controls
        // through them.
        foreach (var w in Until(() => Engine.Scenes.ActiveSceneName == SceneNames.MainMenu && Engine.Scenes.FindFirst<MainMenuLayout>()?.Parts is not null, 200, "the menu again"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle * 2))
        {
            yield return w;
        }

        foreach (var step in new[] { ("MainPanel/Garage", null), ("GaragePanel/Card/Swatches/Swatch6", "15-garage") })
        {
            foreach (var w in MenuTap(step.Item1, step.Item2))
            {
                yield return w;
            }
        }

        // The garage's coins video; then the tanker and the flatbed, given as the studio's "model" reward would
        // (no video of the game gives a truck: they cost many minutes of play), each tried on at once.
        foreach (var w in VideoFor(Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!.GaragePanel.FindChild("CoinsVideo")!.GetComponent<Button>()!, "15a-coins-video"))
        {
            yield return w;
        }

        foreach (var (model, shot) in new[] { ("Model2", "15b-garage-tanker"), ("Model3", "15c-garage-flatbed") })
        {
            // The grant comes before the tap, so the truck is already owned when it is tried on.
            RewardGrants.Of(Engine).NextModel();
            // No shot is asked of MenuTap here, because it would come right after the tap; the
            // truck gets another 24 frames on screen first.
            foreach (var w in MenuTap("GaragePanel/Trucks/Models/" + model, null))
            {
                yield return w;
            }

            foreach (var w in Frames(Settle * 3))
            {
                yield return w;
            }

            S.Shoot(shot);
            foreach (var w in Frames(1))
            {
                yield return w;
            }
        }

        foreach (var w in MenuTap("GaragePanel/Card/Save", "16-saved"))
        {
            yield return w;
        }

        foreach (var w in Frames(1))
        {
            yield return w;
        }

        foreach (var step in new[] { ("MainPanel/Profile", "16a-profile"), ("ProfilePanel/Card/Done", null) })
        {
            foreach (var w in MenuTap(step.Item1, step.Item2))
            {
                yield return w;
            }

            foreach (var w in Frames(Settle))
            {
                yield return w;
            }
        }

        var parts = Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
        foreach (var w in Tap(parts.WatchVideosSlot.FindChild("WatchVideos")!.GetComponent<Button>()!))
        {
            yield return w;
        }

        S.Shoot("17-offer");
        var offer = DozenVideoManager.Instance(Engine)!;
        // Takes the first card that accepts a tap. Without this check a locked card would show up
        // only later, as a wait for an ad that never comes.
        var card = offer.rewardedVideoButtons.FirstOrDefault(b => b.Interactable);
        if (card is null)
        {
            S.Fail("no offer card can be tapped");
            yield break;
        }

        foreach (var w in Tap(card))
        {
            yield return w;
        }

        foreach (var w in CloseAd("18-offer-video"))
        {
            yield return w;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Note($"WatchedVideos {Engine.Prefs.GetInt("WatchedVideos", 0)}");
        S.Shoot("19-offer-watched");
        // Searched below the offer itself, because house ad panels have a button named "Close"
        // too.
        foreach (var w in Tap(offer.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Close")))
        {
            yield return w;
        }

        foreach (var w in MenuTap("MainPanel/RoundButtons/Quit", "20-exit-house-ad"))
        {
            yield return w;
        }

        S.NoteWalk(PanelType.Exit);
        // The house ad on the way out is optional. The button's name is not enough to know it by,
        // so the parent's name is checked as well; MenuTap has already taken the shot.
        var houseAdClose = Engine.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Button>())
            .FirstOrDefault(b => b.Name == "Close" && b.SceneObject.Parent?.Name == HouseAdPanelTemplate.Name);
        if (houseAdClose is not null)
        {
            foreach (var w in PastTheTapGuard())
            {
                yield return w;
            }

            foreach (var w in Tap(houseAdClose))
            {
                yield return w;
            }
        }

        S.Shoot("21-exit");
        foreach (var w in Frames(1))
        {
            yield return w;
        }

        foreach (var screen in Watch!.Screens)
        {
            S.Note("screen " + screen);
        }

        S.Note($"ad rules checked on {Watch.FramesChecked} frames");
        // Judged before QUIT is tapped, because nothing after that tap can be relied on to run.
        if (Watch.Problems.Count > 0)
        {
            S.Fail("the ads broke their rules: " + string.Join("; ", Watch.Problems.Select(p => $"[{p.Value}] {p.Key}")));
            yield break;
        }

        // QUIT ends the window loop within the tap, so the run counts as finished when the game asked to quit.
        S.Note("tapping QUIT");
        foreach (var w in MenuTap("ExitPanel/Card/Yes", null))
        {
            yield return w;
        }
    }

    /// <summary>A trigger point's ad: the shot with the ad up, then its close control.</summary>
    private IEnumerable<Wait?> AdStep(PanelType panel, string shot)
    {
        // Two frames for the trigger to act before the walk is noted; CloseAd then allows up to 60
        // more for the ad to appear.
        foreach (var w in Frames(2))
        {
            yield return w;
        }

        S.NoteWalk(panel);
        foreach (var w in CloseAd(shot))
        {
            yield return w;
        }
    }

    private IEnumerable<Wait?> CloseAd(string shot)
    {
        foreach (var w in Until(() => ShowingAd() is not null, 60, "a full-screen ad for " + shot))
        {
            yield return w;
        }

        // Until also ends when the run has failed, so its return does not prove that an ad is up.
        var ad = ShowingAd();
        if (ad is null)
        {
            yield break;
        }

        foreach (var w in Frames(Settle))
        {
            yield return w;
        }

        S.Shoot(shot);
        // The limit is the ad's length plus two seconds, turned into frames: a 5 s ad at 0.02 s a
        // frame would get about 350.
        foreach (var w in Until(() => ad.CloseButtonRect.HasValue, (int)((PlaythroughScript.AdSeconds + 2) / PlaythroughScript.FrameDelta), "the close control of " + shot))
        {
            yield return w;
        }

        if (ad.CloseButtonRect is { } close)
        {
            // The close control is known only as a rectangle on the screen, not as a component, so
            // the tap goes to its centre.
            foreach (var w in TapAt(close.Center))
            {
                yield return w;
            }
        }

        // TapAt has already waited for the screen to settle, so an ad still open by now did not
        // react to the tap.
        if (ad.IsOpen)
        {
            S.Fail($"the close control did not close the ad of {shot}");
        }
    }

    /// <summary>A rewarded video for this button, once one has loaded: the shot while it plays, then its close control.</summary>
    private IEnumerable<Wait?> VideoFor(Button button, string shot)
    {
        // The button is tapped only once a video is loaded, so that a slow load is reported as
        // such and not as a missing ad.
        foreach (var w in Until(() => RewardedVideoController.Instance(Engine)?.whichAd?.IsLoaded() == true, 200, "a rewarded video for " + shot))
        {
            yield return w;
        }

        foreach (var w in Tap(button))
        {
            yield return w;
        }

        foreach (var w in CloseAd(shot))
        {
            yield return w;
        }
    }

    /// <summary>
    /// Not an iterator itself, so the check for an ad happens at the moment of the call, not at the
    /// first wait.
    /// </summary>
    private IEnumerable<Wait?> CloseAdIfUp(string shot) => ShowingAd() is null ? [] : CloseAd(shot);

    /// <summary>A full-screen house ad, if one is up: its shot, then its close control.</summary>
    private IEnumerable<Wait?> CloseHouseAd(string shot)
    {
        // Several panels may have a "Close" button; the parent's name picks the house ad's, and
        // the hierarchy check leaves out hidden ones.
        var close = Engine.Scenes.FindAll<Button>().FirstOrDefault(b => b.Name == "Close" && b.SceneObject.Parent?.Name == HouseAdPanelTemplate.Name && b.SceneObject.ActiveInHierarchy);
        if (close is null)
        {
            yield break;
        }

        S.Shoot(shot);
        foreach (var w in PastTheTapGuard())
        {
            yield return w;
        }

        foreach (var w in Tap(close))
        {
            yield return w;
        }
    }

    /// <summary>An ad takes no tap in its first moments on screen; waits them out on the engine's unscaled clock.</summary>
    private IEnumerable<Wait?> PastTheTapGuard()
    {
        // Measured on the unscaled clock, so the wait also ends while the game's own time is
        // stopped. The extra 0.1 s keeps the tap clear of the exact limit.
        var from = Engine.Time.UnscaledTime;
        while (Engine.Time.UnscaledTime - from < TapGuard.DefaultSeconds + 0.1)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Network A is asked first; null means that neither network has an ad on screen.
    /// </summary>
    private FullScreenAd? ShowingAd() => AdNetworkA.Of(Engine).ShowingAd ?? AdNetworkB.Of(Engine).ShowingAd;

    private IEnumerable<Wait?> MenuTap(string path, string? shot)
    {
        // A missing layout, part, path or control comes out as null alike and is reported with the
        // path, instead of as a null reference.
        var control = Engine.Scenes.FindFirst<MainMenuLayout>()?.Parts?.Panels.FindPath(path)?.GetComponent<Selectable>();
        if (control is null)
        {
            S.Fail($"the menu has no '{path}'");
            yield break;
        }

        foreach (var w in Tap(control))
        {
            yield return w;
        }

        if (shot is not null)
        {
            S.Shoot(shot);
        }
    }

    private IEnumerable<Wait?> Tap(Component control)
    {
        // After a failure no further taps are sent, so the game stays close to the state in which
        // it went wrong.
        if (Failed)
        {
            yield break;
        }

        // The position is read when the tap begins, so a control that moved during earlier waits
        // is still hit in its centre.
        foreach (var w in TapAt(control.SceneObject.GetComponent<LayoutRect>()!.ScreenRect.Center))
        {
            yield return w;
        }
    }

    private IEnumerable<Wait?> TapAt(Vector2 aim)
    {
        // First frame: the pointer moves onto the target and the button goes down in one action,
        // so the press lands on the target.
        Engine.MainThread.Post(() =>
        {
            Engine.Input.PointerPosition = aim;
            Engine.Input.SetPointerButton(true);
        });
        yield return null;
        // Second frame: only the position is put back. The button is not pressed again, so the
        // window's copy of the real mouse lets it go while the pointer is still over the same
        // control.
        Engine.MainThread.Post(() => Engine.Input.PointerPosition = aim);
        yield return null;
        // Parks the pointer off the screen, so that no control stays hovered in later shots. With
        // the settling frames, a tap takes 2 + 8 = 10 frames.
        Engine.MainThread.Post(() => Engine.Input.PointerPosition = new Vector2(-100f, -100f));
        foreach (var w in Frames(Settle))
        {
            yield return w;
        }
    }

    private static IEnumerable<Wait?> Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private IEnumerable<Wait?> Until(Func<bool> done, int frames, string what)
    {
        // The condition is tested before each wait, so one that already holds costs no frame. With
        // a limit of 60 it is tested up to 61 times with 60 frames between, and then the run
        // fails. An earlier failure ends the loop as well, so callers cannot take its end as proof
        // that the condition holds.
        for (var i = 0; !Failed && !done(); i++)
        {
            if (i >= frames)
            {
                S.Fail($"waited {frames} frames for {what}");
                yield break;
            }

            yield return null;
        }
    }

}
