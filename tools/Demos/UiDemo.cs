/*
 * Shows sample UI screens in a window, either a driver profile panel or a level grid. Handle
 * claims the command by its first word, reads the options, picks Build or BuildLevels for the
 * scene catalogue and runs the host. Build learns about hovering through a static field, so Handle
 * sets that before the host starts. Two small components hold the pointer and the focus in place,
 * so those looks can be seen without anyone at the controls.
 */
using TruckGame.Launch;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Demos;

/// <summary>
/// <c>--ui-demo [FILE] [WIDTH HEIGHT]</c>: a profile-style panel in a real window, to look at the UI's
/// default looks (and, with FILE, save a screenshot after a few frames).
/// </summary>
public static class UiDemo
{
    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "--ui-demo")
        {
            return false;
        }

        hoverDrive = args.Contains("--hover");
        var levels = args.Contains("--levels");
        // The switches are taken out, after being read, so that the other options can be found by
        // position. For example, "--ui-demo --hover out.png 800 600" leaves the file at index 1
        // and the size at 2 and 3.
        args = args.Where(a => a is not ("--hover" or "--levels")).ToArray();
        var screenshot = args.Length > 1 ? args[1] : null;
        // A size counts only when the file, width and height are all given; a width alone leaves
        // both defaults in force.
        var width = args.Length > 3 ? int.Parse(args[2]) : 1280;
        var height = args.Length > 3 ? int.Parse(args[3]) : 720;
        var catalogue = new SceneCatalogue().Add(0, "UI Demo", levels ? BuildLevels : Build);
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = Path.Combine(Path.GetTempPath(), "truckgame-ui-demo"), LogEcho = Console.Out },
            new WindowHostOptions { Width = width, Height = height, Frames = screenshot is null ? null : 20, ScreenshotPath = screenshot });
        // The return value only says that the command was taken, so the host's result is left here
        // for Program to return.
        Environment.ExitCode = host.Run(0);
        return true;
    }

    private static bool hoverDrive;

    public static void Build(Scene scene)
    {
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        var sky = canvas.AddImage("Sky", UiRect.Fill(), color: UiPalette.Backdrop);
        sky.GradientBottom = Color.FromHex("#BFE7FB");

        var panel = canvas.AddPanel("ProfilePanel", UiRect.Center(0, 10, 980, 900));
        panel.AddHeading("Heading", "Driver Profile", UiRect.TopBand(90, top: 48, sides: 60));
        panel.AddText("Subtitle", "Pick a name and tune your truck.", UiRect.TopBand(50, top: 142, sides: 60), 34f, color: UiPalette.InkSoft);

        panel.AddText("NameLabel", "Driver name", UiRect.TopBand(44, top: 236, sides: 90), 34f, TextAlign.Left, bold: true);
        var name = panel.AddInputField("NameField", UiRect.TopBand(96, top: 290, sides: 90), "Type your name", "Sam", characterLimit: 16);

        panel.AddText("PaintLabel", "Paint brightness", UiRect.TopBand(44, top: 432, sides: 90), 34f, TextAlign.Left, bold: true);
        panel.AddSlider("Paint", UiRect.TopBand(60, top: 490, sides: 110), 0.65f, UiPalette.Primary);
        panel.AddToggle("Horn", "Air horn on arrival", UiRect.TopBand(60, top: 590, sides: 90), isOn: true);

        // Centres at -200 and 200 with a width of 360 leave a gap of 40 between this button and
        // the next.
        var play = panel.AddButton("Play", "DRIVE", UiRect.At(UiAnchor.Bottom, -200, -60, 360, 116));
        if (hoverDrive)
        {
            play.SceneObject.AddComponent<PointerOver>();
        }

        var locked = panel.AddButton("Garage", "GARAGE", UiRect.At(UiAnchor.Bottom, 200, -60, 360, 116), ButtonStyle.Secondary);
        locked.Interactable = false;

        canvas.AddButton("Back", "BACK", UiRect.At(UiAnchor.TopLeft, 40, 40, 220, 96), ButtonStyle.Neutral);
        canvas.AddText("Coins", "12 450 coins", UiRect.At(UiAnchor.TopRight, -48, 52, 420, 70), 44f, TextAlign.Right, UiPalette.OnDark, bold: true);
        name.SceneObject.AddComponent<FocusOnStart>();
    }

    /// <summary>A level grid: 25 buttons, the first seven unlocked, the rest locked (greyed, no number).</summary>
    public static void BuildLevels(Scene scene)
    {
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        var sky = canvas.AddImage("Sky", UiRect.Fill(), color: UiPalette.Backdrop);
        sky.GradientBottom = Color.FromHex("#BFE7FB");
        var panel = canvas.AddPanel("LevelPanel", UiRect.Center(0, 30, 1180, 900));
        panel.AddHeading("Heading", "Select Level", UiRect.TopBand(90, top: 40, sides: 60));
        for (var i = 0; i < 25; i++)
        {
            // Five columns of 170 with gaps of 30 take 970 of the panel's 1180, and five rows of
            // 112 end at 160 + 680 = 840 of its 900. The index counts from zero, so i = 6 is level
            // 7, the last one unlocked.
            var button = panel.AddButton("Level" + (i + 1), (i + 1).ToString(), UiRect.GridCell(i, 5, 170, 112, 30, top: 160), i < 7 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            button.Label!.FontSize = 56f;
            if (i >= 7)
            {
                button.Interactable = false;
                // Hides the label's own object, which leaves the button's background showing.
                button.Label!.SceneObject.SetActive(false);
            }
        }

        canvas.AddButton("Back", "BACK", UiRect.At(UiAnchor.TopLeft, 40, 40, 220, 96), ButtonStyle.Neutral);
    }

    /// <summary>Holds the pointer over this element (set at the start of each frame, after the window's own input).</summary>
    private sealed class PointerOver : Component
    {
        protected override void OnUpdate()
        {
            // Worked out again at each update, so the pointer follows the element if the layout
            // moves it; the posted action uses the value captured here.
            var centre = UiTesting.CenterOf(this);
            Engine.MainThread.Post(() => Engine.Input.PointerPosition = centre);
        }
    }

    /// <summary>Puts the caret in the name field, so the screenshot shows the focused look.</summary>
    private sealed class FocusOnStart : Component
    {
        /// <summary>
        /// Has to sit on the input field's own object, because it focuses the InputField found
        /// beside it. Without an event system it does nothing.
        /// </summary>
        protected override void OnStart() => EventSystem.Current(Engine)?.SetFocus(GetComponent<InputField>());
    }
}
