/*
 * Lays out the options card and wires its controls to one OptionsScreen, which receives the clicks
 * and slider changes. Build makes the root, card and screen first, then fills the two pages
 * through BuildGeneral and BuildControls, and finally adds the reset question on top. The small
 * helpers place a control from a column and a row number, so the general page is a grid that is
 * numbered by hand. Buttons that stand for a choice go into screen.Choices with a test for being
 * chosen, and rebindable keys go into screen.KeyRows. Values are not filled in here: sliders start
 * at their minimum and value texts start empty.
 */
using TruckGame.Game.Options;
using TruckGame.Rules;

namespace TruckGame.Scenes.Options;

/// <summary>
/// The options screen, for the menu and the pause alike: a card with the sound, screen and driving choices on
/// one page and the keyboard and gamepad controls on another, over a shade that keeps the screen below from
/// being touched. Layout in the canvas's 1920 x 1080 reference units; the card stays clear of the top band
/// the banners use.
/// </summary>
public static class OptionsPanelBuilder
{
    /// <summary>
    /// Build gives this name to the root element, so changing it affects code that looks the panel
    /// up by name.
    /// </summary>
    public const string ObjectName = "OptionsPanel";

    /// <summary>
    /// The columns fill the width exactly: the left one runs from 60 to 830 (60 + 300 + 470), the
    /// right one from 930 to 1700, which leaves 60 at both edges of the 1760 card.
    /// </summary>
    private const float CardWidth = 1760f;
    private const float CardHeight = 900f;
    /// <summary>
    /// Row n starts at 140 + 100n. Row 6 ends at 816, just above the hint line that begins at 834,
    /// so a row 7 would run into the hint.
    /// </summary>
    private const float RowsTop = 140f;
    private const float RowStep = 100f;
    private const float LabelWidth = 300f;
    private const float ControlWidth = 470f;
    private const float ControlHeight = 76f;
    private const float LeftColumn = 60f;
    private const float RightColumn = 930f;

    // What each pad button does, for the controls page; the pad is not rebindable.
    private static readonly (string Action, DriveAction? Key, string Keyboard, string Pad)[] ControlRows =
    [
        ("Steer left", DriveAction.SteerLeft, "", "Left stick"),
        ("Steer right", DriveAction.SteerRight, "", "Left stick"),
        ("Accelerate", DriveAction.Accelerate, "", "Right trigger"),
        ("Brake / reverse", DriveAction.Brake, "", "Left trigger"),
        ("Handbrake", DriveAction.Handbrake, "", "A"),
        ("Horn", DriveAction.Horn, "", "-"),
        ("Pause", null, "Esc or P", "Start"),
        ("Back in menus", null, "Esc", "B"),
    ];

    /// <summary>Builds the screen under <paramref name="parent"/>, hidden. Reset progress is offered only where it is safe (the menu).</summary>
    public static OptionsScreen Build(SceneObject parent, bool offerReset)
    {
        var root = parent.AddElement(ObjectName, UiRect.Fill());
        root.AddDim("Shade");
        var card = root.AddPanel("Card", UiRect.Center(0f, 68f, CardWidth, CardHeight)).SceneObject;
        // Has to exist before the buttons, because their handlers are methods of this component.
        // Its page fields are set only near the end of Build, so handlers and chosen tests must
        // not run before then.
        var screen = root.AddComponent<OptionsScreen>();

        card.AddButton("Back", "\u2190", UiRect.At(UiAnchor.TopLeft, 30f, 26f, 110f, 86f), ButtonStyle.Neutral, screen.Back);
        card.AddText("Title", "Options", UiRect.At(UiAnchor.TopLeft, 170f, 24f, 600f, 90f), 64f, TextAlign.Left, UiPalette.Ink, bold: true);
        var general = card.AddElement("General", UiRect.Fill());
        var controls = card.AddElement("Controls", UiRect.Fill());
        // The tabs are 310 apart and 290 wide, which leaves a gap of 20.
        Tab(card, screen, "GeneralTab", "General", -350f, controls: false);
        Tab(card, screen, "ControlsTab", "Controls", -40f, controls: true);

        BuildGeneral(general, screen, offerReset);
        BuildControls(controls, screen);
        // Sits on the card rather than on a page, so it stays when the pages change.
        var hint = card.AddText("Hint", string.Empty, UiRect.BottomBand(44f, 22f, 40f), 28f, TextAlign.Center, UiPalette.InkSoft);
        hint.SceneObject.AddComponent<InputHint>(h =>
        {
            h.KeyboardText = "Esc: back   \u00B7   F11: fullscreen";
            h.PadText = "D-pad: move   \u00B7   A: choose   \u00B7   B: back   \u00B7   left/right: slide";
        });

        screen.GeneralPage = general;
        screen.ControlsPage = controls;
        // Built after the pages and the hint so that it lies over them. It is made even when
        // offerReset is false; only the button that asks for it is left out.
        screen.ResetQuestion = BuildResetQuestion(card, screen);
        // Hidden last, once the screen has its references. Showing it is left to the caller.
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The numbers passed along are grid rows: the left column uses 0 to 6, the right one 0 to 4.
    /// Nothing checks for clashes, so two controls given the same column and row would overlap.
    /// </summary>
    private static void BuildGeneral(SceneObject page, OptionsScreen screen, bool offerReset)
    {
        var music = VolumeRow(page, screen, "Music", 0, music: true);
        var effects = VolumeRow(page, screen, "Effects", 1, music: false);
        screen.Music = music.Slider;
        screen.MusicValue = music.Value;
        screen.Effects = effects.Slider;
        screen.EffectsValue = effects.Value;
        music.Slider.SelectFirst = true;

        Choices(page, screen, "Display", LeftColumn, 2, [
            ("Window", o => o.SetFullscreen(false), o => !o.Fullscreen),
            ("Fullscreen", o => o.SetFullscreen(true), o => o.Fullscreen),
        ]);
        // One button per entry of PlayerOptions.WindowSizes, such as "1280×720" for 1280 by 720.
        // The casts are needed because lambdas inside a tuple made by Select have no type to take
        // on. If the current size is not in the list, no button's test is true.
        Choices(page, screen, "Window size", LeftColumn, 3, PlayerOptions.WindowSizes.Select(size =>
            (string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{size.Width}×{size.Height}"), (Func<PlayerOptions, Platform.Prefs.PrefsWrite>)(o => o.SetWindowSize(size.Width, size.Height)), (Func<PlayerOptions, bool>)(o => o.WindowSize == size))).ToArray(), withNote: true);
        // Column and row must match the Choices call above, which makes space for the note with
        // withNote.
        screen.WindowNote = Note(page, "WindowNote", LeftColumn, 3);
        Choices(page, screen, "Quality", LeftColumn, 4, [
            ("Auto", o => o.SetQuality(RenderQuality.Auto), o => o.Quality == RenderQuality.Auto),
            ("Low", o => o.SetQuality(RenderQuality.Low), o => o.Quality == RenderQuality.Low),
            ("High", o => o.SetQuality(RenderQuality.High), o => o.Quality == RenderQuality.High),
        ], withNote: true);
        screen.QualityNote = Note(page, "QualityNote", LeftColumn, 4);
        // A limit of 0 is shown as "None"; other limits show their number, so 60 reads "60".
        Choices(page, screen, "Frame limit", LeftColumn, 5, PlayerOptions.FrameRateLimits.Select(fps =>
            (fps == 0 ? "None" : fps.ToString(System.Globalization.CultureInfo.InvariantCulture), (Func<PlayerOptions, Platform.Prefs.PrefsWrite>)(o => o.SetMaxFps(fps)), (Func<PlayerOptions, bool>)(o => o.MaxFps == fps))).ToArray());
        Choices(page, screen, "Vertical sync", LeftColumn, 6, [
            ("On", o => o.SetVSync(true), o => o.VSync),
            ("Off", o => o.SetVSync(false), o => !o.VSync),
        ]);

        Choices(page, screen, "Steering", RightColumn, 0, [
            ("Buttons", o => o.SetSteering(SteeringMode.Buttons), o => o.Steering == SteeringMode.Buttons),
            ("Tilt", o => o.SetSteering(SteeringMode.Tilt), o => o.Steering == SteeringMode.Tilt),
            ("Wheel", o => o.SetSteering(SteeringMode.SteeringWheel), o => o.Steering == SteeringMode.SteeringWheel),
        ]);
        var (sensitivity, value) = SliderRow(page, "Sensitivity", RightColumn, 1, VehicleSettings.MinSensitivity, VehicleSettings.MaxSensitivity);
        // Added after SliderRow has set the range, so changes the slider makes while being set up
        // do not reach the screen.
        sensitivity.OnValueChanged.AddListener(screen.SensitivityChanged);
        screen.Sensitivity = sensitivity;
        screen.SensitivityValue = value;
        Choices(page, screen, "Camera", RightColumn, 2, [
            ("Chase", o => o.SetCamera(DriveCameraView.Chase), o => o.Camera == DriveCameraView.Chase),
            ("Cab", o => o.SetCamera(DriveCameraView.Cab), o => o.Camera == DriveCameraView.Cab),
            ("High", o => o.SetCamera(DriveCameraView.HighFar), o => o.Camera == DriveCameraView.HighFar),
        ]);
        Label(page, "Controls", RightColumn, 3);
        // Opens the same page as the Controls tab, through the same ShowPage call.
        page.AddButton("OpenControls", "Keys and gamepad", ControlRect(RightColumn, 3), ButtonStyle.Secondary, () => screen.ShowPage(controls: true)).Label!.FontSize = 34f;
        if (offerReset)
        {
            Label(page, "Progress", RightColumn, 4);
            page.AddButton("ResetProgress", "Reset progress...", ControlRect(RightColumn, 4), ButtonStyle.Danger, screen.AskReset).Label!.FontSize = 34f;
        }
    }

    /// <summary>
    /// Uses its own tighter grid instead of RowsTop and RowStep: three columns, with rows 66 apart
    /// from y = 172. Eight rows put the default-keys button at 714 to 778; a ninth would push it to
    /// 844, into the hint line at 834.
    /// </summary>
    private static void BuildControls(SceneObject page, OptionsScreen screen)
    {
        const float action = 120f;
        const float keyboard = 640f;
        const float pad = 1180f;
        const float top = 120f;
        const float step = 66f;
        page.AddText("ActionHeader", "ACTION", UiRect.At(UiAnchor.TopLeft, action, top, 460f, 50f), 28f, TextAlign.Left, UiPalette.InkSoft, bold: true);
        page.AddText("KeyboardHeader", "KEYBOARD (click to change)", UiRect.At(UiAnchor.TopLeft, keyboard, top, 500f, 50f), 28f, TextAlign.Left, UiPalette.InkSoft, bold: true);
        page.AddText("PadHeader", "GAMEPAD", UiRect.At(UiAnchor.TopLeft, pad, top, 460f, 50f), 28f, TextAlign.Left, UiPalette.InkSoft, bold: true);
        for (var i = 0; i < ControlRows.Length; i++)
        {
            var (name, key, fixedKeys, padButton) = ControlRows[i];
            var y = top + 52f + (i * step);
            page.AddText("Action" + i, name, UiRect.At(UiAnchor.TopLeft, action, y, 480f, 58f), 34f, TextAlign.Left, UiPalette.Ink, bold: true);
            // A row with an action gets a button that starts rebinding; a row without one, such as
            // Pause, shows its fixed keys as plain text. The variable is new in each pass, so each
            // button's handler keeps its own action.
            if (key is DriveAction bound)
            {
                var button = page.AddButton("Key" + bound, string.Empty, UiRect.At(UiAnchor.TopLeft, keyboard, y, 460f, 56f), ButtonStyle.Neutral, () => screen.Rebind(bound));
                button.Label!.FontSize = 32f;
                // Works only while the first row is rebindable; with a fixed row at the top, no
                // button here would be marked.
                if (i == 0)
                {
                    button.SelectFirst = true;
                }

                // The button's label is left empty above; this pairs the action with its button so
                // the screen can reach both.
                screen.KeyRows.Add(new KeyBindingRow(bound, button));
            }
            else
            {
                page.AddText("Keys" + i, fixedKeys, UiRect.At(UiAnchor.TopLeft, keyboard + 24f, y, 460f, 62f), 32f, TextAlign.Left, UiPalette.Ink);
            }

            page.AddText("Pad" + i, padButton, UiRect.At(UiAnchor.TopLeft, pad, y, 480f, 62f), 32f, TextAlign.Left, UiPalette.Ink);
        }

        page.AddButton("DefaultKeys", "Default keys", UiRect.At(UiAnchor.TopLeft, keyboard, top + 52f + (ControlRows.Length * step) + 14f, 460f, 64f), ButtonStyle.Secondary, screen.ResetKeys)
            .Label!.FontSize = 32f;
    }

    /// <summary>
    /// Starts hidden and is returned for the screen to keep.
    /// </summary>
    private static SceneObject BuildResetQuestion(SceneObject card, OptionsScreen screen)
    {
        var question = card.AddElement("ResetQuestion", UiRect.Fill());
        // Covers the card only, with rounded corners to suit it; the area around is already dimmed
        // by the root's shade.
        var shade = question.AddImage("Shade", UiRect.Fill(), null, UiPalette.Dim);
        shade.CornerRadius = UiPalette.PanelRadius;
        var box = question.AddPanel("Box", UiRect.Center(0f, 0f, 1040f, 560f));
        box.BorderWidth = 4f;
        box.BorderColor = UiPalette.Danger;
        box.AddHeading("Heading", "Reset progress?", UiRect.TopBand(90f, 36f, 40f), 62f);
        var line = box.AddText("Line", "Opened levels, stars, coins and everything bought in the garage go back to the start. Your name, options and consent stay.", UiRect.TopBand(150f, 140f, 60f), 34f, TextAlign.Center, UiPalette.InkSoft);
        line.Wrap = true;
        // Empty until the screen has something to report. It takes 300 to 344 in the box, between
        // the explanation that ends at 290 and the buttons that start at 404.
        screen.ResetProblem = box.AddText("Problem", string.Empty, UiRect.TopBand(44f, 300f, 60f), 28f, TextAlign.Center, UiPalette.Danger, bold: true);
        // Runs the same screen.Back as the card's arrow, so a change to Back affects both. Marking
        // this button first, not RESET, means the starting choice keeps the progress.
        box.AddButton("Cancel", "KEEP PROGRESS", UiRect.At(UiAnchor.Bottom, -230f, -46f, 420f, 110f), ButtonStyle.Success, screen.Back).SelectFirst = true;
        box.AddButton("Confirm", "RESET", UiRect.At(UiAnchor.Bottom, 230f, -46f, 420f, 110f), ButtonStyle.Danger, screen.ConfirmReset);
        question.SetActive(false);
        return question;
    }

    private static void Tab(SceneObject card, OptionsScreen screen, string name, string label, float right, bool controls)
    {
        var button = card.AddButton(name, label, UiRect.At(UiAnchor.TopRight, right, 30f, 290f, 80f), ButtonStyle.Neutral, () => screen.ShowPage(controls));
        button.Label!.FontSize = 36f;
        // Tabs share the list with the option buttons but ignore the options passed in: they
        // compare the controls page's active flag with their own. With that page inactive, the
        // General tab (controls: false) is the chosen one.
        screen.Choices.Add(new OptionChoice(button, _ => screen.ControlsPage!.ActiveSelf == controls));
    }

    private static (Slider Slider, Text Value) VolumeRow(SceneObject page, OptionsScreen screen, string name, int row, bool music)
    {
        var (slider, value) = SliderRow(page, name, LeftColumn, row, 0f, 1f);
        // Volumes run from 0 to 1, and the flag tells the shared handler which of the two has
        // moved.
        slider.OnValueChanged.AddListener(v => screen.VolumeChanged(music, v));
        return (slider, value);
    }

    private static (Slider Slider, Text Value) SliderRow(SceneObject page, string name, float column, int row, float min, float max)
    {
        Label(page, name, column, row);
        // In the left column the slider spans 360 to 710 and the value text 730 to 840. The extra
        // 10 on top centres the 56-high slider in the 76-high row.
        var y = RowsTop + (row * RowStep);
        var slider = page.AddSlider(name + "Slider", UiRect.At(UiAnchor.TopLeft, column + LabelWidth, y + 10f, ControlWidth - 120f, 56f), min);
        slider.MinValue = min;
        slider.MaxValue = max;
        var value = page.AddText(name + "Value", string.Empty, UiRect.At(UiAnchor.TopLeft, column + LabelWidth + ControlWidth - 100f, y, 110f, ControlHeight), 32f, TextAlign.Right, UiPalette.Ink, bold: true);
        return (slider, value);
    }

    /// <summary>
    /// Each choice brings its label, the write that a click passes to screen.Choose, and the test
    /// that says whether it is the current one.
    /// </summary>
    private static void Choices(SceneObject page, OptionsScreen screen, string name, float column, int row, (string Label, Func<PlayerOptions, Platform.Prefs.PrefsWrite> Write, Func<PlayerOptions, bool> IsChosen)[] choices, bool withNote = false)
    {
        Label(page, name, column, row, withNote);
        const float gap = 12f;
        // Shares the control width after taking out the gaps: two choices get 229 each, three
        // about 148.7, four 108.5. The smaller font from four choices up suits the narrower
        // buttons.
        var width = (ControlWidth - (gap * (choices.Length - 1))) / choices.Length;
        var y = RowsTop + (row * RowStep);
        for (var i = 0; i < choices.Length; i++)
        {
            var (label, write, isChosen) = choices[i];
            // Spaces are dropped from element names, so "Window size" gives names starting with
            // "Windowsize_". Labels must differ within a row to keep the names distinct.
            var button = page.AddButton(name.Replace(" ", string.Empty, StringComparison.Ordinal) + "_" + label.Replace(" ", string.Empty, StringComparison.Ordinal), label, UiRect.At(UiAnchor.TopLeft, column + LabelWidth + (i * (width + gap)), y, width, ControlHeight), ButtonStyle.Neutral, () => screen.Choose(write));
            button.Label!.FontSize = choices.Length > 3 ? 30f : 32f;
            screen.Choices.Add(new OptionChoice(button, isChosen));
        }
    }

    // Level with the row's controls; a row with a note under its name keeps the name in the upper part.
    private static void Label(SceneObject page, string name, float column, int row, bool withNote = false) =>
        page.AddText(name.Replace(" ", string.Empty, StringComparison.Ordinal) + "Label", name, UiRect.At(UiAnchor.TopLeft, column, RowsTop + (row * RowStep), LabelWidth - 10f, withNote ? 48f : ControlHeight), 36f, TextAlign.Left, UiPalette.Ink, bold: true);

    private static Text Note(SceneObject page, string name, float column, int row)
    {
        // Starts 46 below the row's top and ends at 80, before the next row at 100. The row's
        // label must be made with withNote, which cuts it to 48 high; at its full 76 the two would
        // overlap. The text shrinks instead of wrapping, as there is height for one line only.
        var note = page.AddText(name, string.Empty, UiRect.At(UiAnchor.TopLeft, column, RowsTop + (row * RowStep) + 46f, LabelWidth - 10f, 34f), 24f, TextAlign.Left, UiPalette.InkSoft);
        note.ShrinkToFit = true;
        note.Wrap = false;
        return note;
    }

    /// <summary>
    /// The full control area for rows with a single button: column 930, row 3 gives x 1230, y 440,
    /// 470 wide and 76 high.
    /// </summary>
    private static UiRect ControlRect(float column, int row) => UiRect.At(UiAnchor.TopLeft, column + LabelWidth, RowsTop + (row * RowStep), ControlWidth, ControlHeight);
}
