using TruckGame.Rules;

namespace TruckGame.Game.Options;

/// <summary>
/// Runs the options screen: shows what is chosen, writes each change through <see cref="PlayerOptions"/> (which
/// puts it into effect), takes a new key for a driving action, and asks before progress is reset. Back closes,
/// in this order, the wait for a key, the reset question, the controls page, and then the screen itself.
/// </summary>
public sealed class OptionsScreen : Component
{
    private static readonly Color Chosen = UiPalette.Primary;
    private static readonly Color NotChosen = UiPalette.Neutral;

    private Key[]? everyKey;
    private DriveAction? waitingFor;

    public SceneObject? GeneralPage;

    public SceneObject? ControlsPage;

    public SceneObject? ResetQuestion;

    public Slider? Music;

    public Slider? Effects;

    public Slider? Sensitivity;

    public Text? MusicValue;

    public Text? EffectsValue;

    public Text? SensitivityValue;

    public Text? QualityNote;

    public Text? WindowNote;

    public Text? ResetProblem;

    public List<OptionChoice> Choices = new();

    public List<KeyBindingRow> KeyRows = new();

    /// <summary>What closing the screen shows again (the menu's main panel, or the pause card).</summary>
    public Action? Closed;

    /// <summary>Where the menu goes after progress was reset: it is built again from the store.</summary>
    public Action? AfterReset;

    public bool IsOpen => IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>The action waiting for its new key, or null.</summary>
    public DriveAction? WaitingFor => waitingFor;

    private PlayerOptions Options => PlayerOptions.Of(Engine);

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowPage(controls: false);
    }

    public void ShowPage(bool controls)
    {
        waitingFor = null;
        GeneralPage!.SetActive(!controls);
        ControlsPage!.SetActive(controls);
        ResetQuestion!.SetActive(false);
        Refresh();
    }

    public void Back()
    {
        if (waitingFor is not null)
        {
            waitingFor = null;
            Refresh();
        }
        else if (ResetQuestion!.ActiveSelf)
        {
            ResetQuestion.SetActive(false);
        }
        else if (ControlsPage!.ActiveSelf)
        {
            ShowPage(controls: false);
        }
        else
        {
            SceneObject.SetActive(false);
            Closed?.Invoke();
        }
    }

    /// <summary>A choice button's click: writes the option and shows the row's new state.</summary>
    public void Choose(Func<PlayerOptions, Platform.Prefs.PrefsWrite> write)
    {
        write(Options);
        Refresh();
    }

    /// <summary>
    /// A volume slider moved. The menu's sound switch agrees with the volumes: both down to nothing switches
    /// the sound off, and turning one up while the sound is off switches it on, so the change is heard at once.
    /// </summary>
    public void VolumeChanged(bool music, float value)
    {
        var options = Options;
        var other = music ? options.EffectsVolume : options.MusicVolume;
        var silent = value <= 0f && other <= 0f;
        if (silent && options.SoundOn)
        {
            options.SetSoundOn(false);
        }

        if (music)
        {
            options.SetMusicVolume(value);
        }
        else
        {
            options.SetEffectsVolume(value);
        }

        if (!silent && !options.SoundOn)
        {
            options.SetSoundOn(true);
        }

        MusicValue!.Value = Percent(options.MusicVolume);
        EffectsValue!.Value = Percent(options.EffectsVolume);
    }

    public void SensitivityChanged(float value)
    {
        Options.SetSteeringSensitivity(value);
        SensitivityValue!.Value = string.Create(CultureInfo.InvariantCulture, $"{Options.SteeringSensitivity:0.0}x");
    }

    public void AskReset()
    {
        ResetProblem!.Value = string.Empty;
        ResetQuestion!.SetActive(true);
    }

    public void ConfirmReset()
    {
        var write = ProgressReset.Reset(Engine.Prefs);
        if (!write.Durable)
        {
            // Never say it is done when a restart would bring the old progress back.
            ResetProblem!.Value = "Could not reset: " + write.Problem;
            return;
        }

        ResetQuestion!.SetActive(false);
        Log.Info("The player reset their progress.");
        AfterReset?.Invoke();
    }

    /// <summary>Waits for the next key pressed, which goes on this action.</summary>
    public void Rebind(DriveAction action)
    {
        waitingFor = action;
        Refresh();
    }

    public void ResetKeys()
    {
        var keys = VehicleSettings.Of(Engine).Keys;
        keys.Reset();
        Options.SaveKeys(keys);
        waitingFor = null;
        Refresh();
    }

    /// <summary>Puts the options' present state on every control, without writing anything back.</summary>
    public void Refresh()
    {
        var options = Options;
        Music!.SetValueWithoutNotify(options.MusicVolume);
        Effects!.SetValueWithoutNotify(options.EffectsVolume);
        Sensitivity!.SetValueWithoutNotify(options.SteeringSensitivity);
        MusicValue!.Value = Percent(options.MusicVolume);
        EffectsValue!.Value = Percent(options.EffectsVolume);
        SensitivityValue!.Value = string.Create(CultureInfo.InvariantCulture, $"{options.SteeringSensitivity:0.0}x");
        foreach (var choice in Choices)
        {
            var chosen = choice.IsChosen(options);
            if (choice.Button.TargetGraphic is { } face)
            {
                face.Color = chosen ? Chosen : NotChosen;
            }
        }

        QualityNote!.Value = QualityLine(options);
        WindowNote!.Value = Engine.TryGet<IGameWindow>() is { } window ? "Now " + PlayerOptions.SizeName(window.WindowedSize) : string.Empty;
        var keys = VehicleSettings.Of(Engine).Keys;
        foreach (var row in KeyRows)
        {
            if (row.Button.Label is { } label)
            {
                label.Value = waitingFor == row.Action ? "Press a key..." : KeyLine(keys[row.Action], DriveKeys.Arrow(row.Action));
            }
        }
    }

    /// <summary>"Left Shift", "1", "Space": a key as its cap reads.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    private static string KeyLine(Key key, Key arrow) => arrow == Key.None ? KeyName(key) : $"{KeyName(key)}  or  {KeyName(arrow)}";

    private static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100f):0}%");

    private string QualityLine(PlayerOptions options)
    {
        var window = Engine.TryGet<IGameWindow>();
        if (window is null)
        {
            return string.Empty;
        }

        var effects = OptionsEffects.Install(Engine);
        if (effects.QualityNeedsRestart)
        {
            return $"{(options.Quality == RenderQuality.Auto ? window.AutoQuality : options.Quality)} from the next start";
        }

        return options.Quality == RenderQuality.Auto
            ? $"Auto chose {window.AutoQuality}"
            : $"Now {window.Quality}";
    }

    protected override void OnEnable()
    {
        waitingFor = null;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (waitingFor is not DriveAction action)
        {
            return;
        }

        var input = Engine.Input;
        foreach (var key in everyKey ??= Enum.GetValues<Key>())
        {
            // Escape is Back, which stops the wait; the other reserved keys are simply not taken.
            if (!input.WasPressed(key) || DriveKeys.Reserved.Contains(key))
            {
                continue;
            }

            var keys = VehicleSettings.Of(Engine).Keys;
            keys.Bind(action, key);
            Options.SaveKeys(keys);
            waitingFor = null;
            Refresh();
            return;
        }
    }
}
