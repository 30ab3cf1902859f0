/*
 * Builds the driving screen's controls and readouts on a canvas and wires them to the running
 * game. Build lays out the cards, buttons and camera pictures itself, then calls a helper each for
 * the route cue, the steering and the dashboard. Presses go out through callbacks to the game
 * manager, the camera choice and the gear selector, while components added here receive the images
 * and texts they work on. Order matters: the steering controls must exist before the dashboard,
 * which hands them the pedals, and the rear-view frame before the route cue that refers to it.
 */
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using S = TruckGame.Scenes.Gameplay.GameplaySettings;

namespace TruckGame.Scenes.Gameplay;

/// <summary>The driving HUD: hits and level, pause, view and steering-mode buttons, the camera pictures, steering, pedals, gears and gauge.</summary>
internal static class GameplayHud
{
    /// <summary>
    /// What the caller needs after the build: the HUD's root, the texts and pictures to update, the
    /// frames to switch on and off, and the components to talk to. The three camera frames arrive
    /// switched off, so whoever shows a picture must activate its frame as well.
    /// </summary>
    public sealed record Parts(
        SceneObject Root,
        Text Hits,
        Text Level,
        Button PauseButton,
        Button ModeButton,
        SceneObject RearViewFrame,
        RawImage RearView,
        SceneObject CrashViewFrame,
        RawImage CrashView,
        SceneObject SensorViewFrame,
        RawImage SensorView,
        DriveControls Controls,
        Speedometer Gauge,
        ScreenFlash Flash);

    /// <summary>
    /// Runs once per HUD, since each call adds a complete new element tree to the canvas. The
    /// manager and the truck's gear selector must already exist, because their methods are bound to
    /// buttons here.
    /// </summary>
    public static Parts Build(Canvas canvas, GameManager manager, TruckParts truck, ChaseCamera chase, string levelLabel)
    {
        var hud = canvas.AddElement("Hud", UiRect.Fill());

        // Hits left and the level, top left.
        var hitsCard = hud.AddPanel("HitsCard", UiRect.At(UiAnchor.TopLeft, S.Margin, S.Margin, 300f, 112f), S.HudCard, 28f);
        hitsCard.ShadowOffset = 0f;
        var heart = hitsCard.AddImage("Heart", UiRect.At(UiAnchor.Left, 20f, 0f, 84f, 84f), HudArt.Of(canvas.Engine).Heart);
        heart.RaycastTarget = false;
        var hits = hitsCard.AddText("HitsLeft", "3", UiRect.At(UiAnchor.Left, 116f, -2f, 80f, 90f), 72f, TextAlign.Left, S.HudText, bold: true);
        hitsCard.AddText("HitsCaption", "HITS\nLEFT", UiRect.At(UiAnchor.Left, 190f, 0f, 100f, 80f), 26f, TextAlign.Left, S.HudText.WithAlpha(0.75f), bold: true);
        // The top offset is the hits card's 112 height plus a gap of 14, so a taller hits card
        // means moving this one too.
        var levelCard = hud.AddPanel("LevelCard", UiRect.At(UiAnchor.TopLeft, S.Margin, S.Margin + 126f, 420f, 64f), S.HudCard, 22f);
        levelCard.ShadowOffset = 0f;
        var level = levelCard.AddText("LevelLabel", levelLabel, UiRect.Fill(10f), 34f, TextAlign.Center, S.HudAccent, bold: true);

        // Pause and the steering mode, top right.
        var pause = hud.AddButton("PauseButton", "", UiRect.At(UiAnchor.TopRight, -S.Margin, S.Margin, 120f, 120f), ButtonStyle.Secondary, manager.Pause);
        pause.AddImage("Icon", UiRect.Fill(12f), HudArt.Of(canvas.Engine).Pause).RaycastTarget = false;
        var mode = hud.AddButton("ModeButton", "", UiRect.At(UiAnchor.TopRight, -S.Margin - 140f, S.Margin, 270f, 120f), ButtonStyle.Neutral, manager.ControlChnagers);
        // The name shown first must agree with the steering group that BuildSteering leaves
        // active, which is the buttons; change both together.
        var modeName = mode.AddText("ModeName", DriveControls.ModeName(SteeringMode.Buttons), UiRect.Stretch(16f, 44f, 16f, 10f), 44f, TextAlign.Center, UiPalette.Ink, bold: true);
        mode.AddText("ModeCaption", "STEERING", UiRect.TopBand(40f, 10f, 12f), 26f, TextAlign.Center, UiPalette.InkSoft, bold: true);

        // The driving view, left of the map and below the banner's band; C and the gamepad's top button cycle it too.
        CameraChoice? views = null;
        // The callback captures the variable, not its present null. The button has to come first
        // because CameraChoice needs its label, so a press looks up whatever the variable holds by
        // then, and the null check covers the time before it is set.
        var view = hud.AddButton("ViewButton", "", UiRect.At(UiAnchor.TopRight, -S.Margin - 312f, S.Margin + 140f, 180f, 104f), ButtonStyle.Neutral, () => views?.Cycle());
        var viewName = view.AddText("ViewName", CameraChoice.ViewName(ChaseView.Chase), UiRect.Stretch(14f, 40f, 14f, 8f), 40f, TextAlign.Center, UiPalette.Ink, bold: true);
        view.AddText("ViewCaption", "VIEW · C", UiRect.TopBand(36f, 8f, 10f), 24f, TextAlign.Center, UiPalette.InkSoft, bold: true);
        // This assignment completes the loop: from here on the view button's callback reaches a
        // real component.
        views = hud.AddComponent<CameraChoice>(c =>
        {
            c.Chase = chase;
            c.Label = viewName;
        });

        // Camera pictures: rear view at the top while reversing, the crash and danger cameras in one place at the left.
        var (rearFrame, rear) = PictureFrame(hud, "RearView", "REAR VIEW", UiRect.At(UiAnchor.Top, 0f, S.RearViewTop, S.RearViewFrame.X, S.RearViewFrame.Y), Color.FromHex("#263238"));
        var (crashFrame, crash) = PictureFrame(hud, "CrashView", "CRASH CAM", UiRect.At(UiAnchor.TopLeft, S.Margin, 260f, S.CrashViewFrame.X, S.CrashViewFrame.Y), UiPalette.Danger);
        // The danger-zone view takes the crash view's place, which covers no other inset: a crash puts the
        // danger view away before the crash view shows, so the two never stand there together.
        var (sensorFrame, sensor) = PictureFrame(hud, "SensorView", "DANGER ZONE", UiRect.At(UiAnchor.TopLeft, S.Margin, 260f, S.CrashViewFrame.X, S.CrashViewFrame.Y), Color.FromHex("#FB8C00"));

        var route = BuildRoute(hud, truck);
        // Set here because BuildRoute is given no camera frames. The cue shares the rear view's
        // top position, so without this reference it could not tell when to step aside.
        route.RearView = rearFrame;
        var controls = BuildSteering(hud, truck);
        // Besides returning the gauge, this call fills in the accelerator and brake on the
        // controls, so it cannot move above BuildSteering.
        var gauge = BuildDashboard(hud, truck, controls);
        controls.ModeLabel = modeName;

        // One-time hints for a new driver, at the bottom between the steering and the pedals.
        var hintCard = hud.AddPanel("HintCard", UiRect.At(UiAnchor.Bottom, 0f, -40f, 700f, 96f), S.HudCard, 24f);
        hintCard.ShadowOffset = 0f;
        hintCard.RaycastTarget = false;
        var hintLine = hintCard.AddText("Hint", string.Empty, UiRect.Fill(14f), 28f, TextAlign.Center, S.HudText, bold: true);
        hintLine.RaycastTarget = false;
        hud.AddComponent<DriveHints>(h =>
        {
            h.Card = hintCard.SceneObject;
            h.Line = hintLine;
            h.Route = route;
        });

        // Added after the other elements so that it lies over them. It covers the whole HUD, so it
        // is no raycast target, or it would take presses meant for the buttons beneath, and it
        // stays inactive until a flash is wanted.
        var veil = hud.AddImage("CrashFlash", UiRect.Fill(), null, ScreenFlash.Tint);
        veil.RaycastTarget = false;
        veil.SceneObject.SetActive(false);
        var flash = hud.AddComponent<ScreenFlash>(f => f.Veil = veil);
        return new Parts(hud, hits, level, pause, mode, rearFrame, rear, crashFrame, crash, sensorFrame, sensor, controls, gauge, flash);
    }

    /// <summary>
    /// Makes a coloured panel with the picture inset by 8 on every side, so the accent shows as a
    /// border, and a caption tag in the same accent. The frame's object is named from the picture:
    /// "RearView" gives "RearViewFrame". It is returned inactive.
    /// </summary>
    private static (SceneObject Frame, RawImage Picture) PictureFrame(SceneObject hud, string name, string caption, UiRect rect, Color accent)
    {
        var frame = hud.AddPanel(name + "Frame", rect, accent, 18f);
        frame.ShadowOffset = 6f;
        frame.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        var picture = frame.AddRawImage(name, UiRect.Stretch(8f, 8f, 8f, 8f));
        picture.RaycastTarget = false;
        var tag = frame.AddPanel("Caption", UiRect.At(UiAnchor.TopLeft, 16f, 16f, 250f, 44f), accent, 12f);
        tag.ShadowOffset = 0f;
        tag.RaycastTarget = false;
        var label = tag.AddText("Label", caption, UiRect.Fill(4f), 26f, TextAlign.Center, Color.White, bold: true);
        label.RaycastTarget = false;
        // Keeps a longer caption on one line by reducing its size, as the tag is a fixed 250 wide.
        label.ShrinkToFit = true;
        label.Wrap = false;
        frame.RaycastTarget = false;
        frame.SceneObject.SetActive(false);
        return (frame.SceneObject, picture);
    }

    // The route cue at the top in the middle, the map under the buttons at the top right.
    private static RouteCue BuildRoute(SceneObject hud, TruckParts truck)
    {
        // Below the driving banner's band, in the rear view's place (it steps aside while the rear view shows).
        var cue = hud.AddPanel("RouteCard", UiRect.At(UiAnchor.Top, 0f, S.RearViewTop, 330f, 112f), S.HudCard, 28f);
        cue.ShadowOffset = 0f;
        cue.RaycastTarget = false;
        var arrow = cue.AddImage("RouteArrow", UiRect.At(UiAnchor.Left, 14f, 0f, 92f, 92f), null);
        arrow.RaycastTarget = false;
        // The left inset of 118 clears the arrow, which ends at 14 + 92 = 106. In the 112 high
        // card the number takes 6 to 70 and the caption starts at 70, so the two meet without
        // overlapping.
        var distance = cue.AddText("ToFinish", string.Empty, UiRect.Stretch(118f, 6f, 16f, 42f), 52f, TextAlign.Center, S.HudText, bold: true);
        distance.RaycastTarget = false;
        cue.AddText("ToFinishCaption", "TO FINISH", UiRect.Stretch(118f, 70f, 16f, 8f), 22f, TextAlign.Center, S.HudText.WithAlpha(0.7f), bold: true).RaycastTarget = false;

        // One value sizes the card, the picture and the figure given to RouteCue, so they cannot
        // drift apart. The card is 296 wide, leaving a border of 8; the view button's offset of
        // 312 relies on that width plus a gap of 16.
        const float mapSize = 280f;
        var card = hud.AddPanel("MapCard", UiRect.At(UiAnchor.TopRight, -S.Margin, S.Margin + 140f, mapSize + 16f, mapSize + 16f), S.HudCard, 24f);
        card.ShadowOffset = 0f;
        card.RaycastTarget = false;
        var map = card.AddRawImage("Map", UiRect.Center(0f, 0f, mapSize, mapSize));
        map.RaycastTarget = false;
        // A child of the map, so its position is measured from the map's centre rather than from
        // the screen.
        var marker = map.AddImage("TruckMarker", UiRect.Center(0f, 0f, 30f, 30f), null);
        marker.RaycastTarget = false;
        return hud.AddComponent<RouteCue>(r =>
        {
            r.Truck = truck.Root;
            r.Card = cue.SceneObject;
            r.Arrow = arrow;
            r.Distance = distance;
            r.Map = map;
            r.TruckMarker = marker;
            r.MapShownSize = mapSize;
        });
    }

    /// <summary>
    /// Stacks three steering groups in one area at the bottom left, with just the button group
    /// active at the start. The pedals and the mode label are not set here; Build and
    /// BuildDashboard add them afterwards.
    /// </summary>
    private static DriveControls BuildSteering(SceneObject hud, TruckParts truck)
    {
        var area = hud.AddElement("Steering", UiRect.At(UiAnchor.BottomLeft, S.Margin, -S.Margin, 560f, 380f));

        var buttons = area.AddElement("ButtonSteering", UiRect.Fill());
        var left = buttons.AddImage("SteerLeft", UiRect.At(UiAnchor.BottomLeft, 0f, 0f, S.ArrowSize, S.ArrowSize), HudArt.Of(buttons.Engine).LeftArrow);
        var right = buttons.AddImage("SteerRight", UiRect.At(UiAnchor.BottomLeft, S.ArrowSize + 40f, 0f, S.ArrowSize, S.ArrowSize), HudArt.Of(buttons.Engine).RightArrow);

        var tilt = area.AddElement("TiltSteering", UiRect.Fill());
        var card = tilt.AddPanel("TiltCard", UiRect.At(UiAnchor.BottomLeft, 0f, 0f, 540f, 170f), S.HudCard, 26f);
        card.ShadowOffset = 0f;
        card.AddText("TiltHint", "TILT · move the mouse left or right", UiRect.TopBand(44f, 14f, 16f), 26f, TextAlign.Center, S.HudText, bold: true);
        var bar = card.AddPanel("TiltBar", UiRect.At(UiAnchor.Bottom, 0f, -40f, 460f, 26f), Color.FromHex("#90A4AE"), 13f);
        bar.ShadowOffset = 0f;
        bar.AddPanel("Centre", UiRect.Center(0f, 0f, 6f, 40f), Color.White, 3f).ShadowOffset = 0f;
        var marker = bar.AddPanel("TiltMarker", UiRect.Center(0f, 0f, 46f, 70f), S.HudAccent, 14f);

        var wheelGroup = area.AddElement("WheelSteering", UiRect.Fill());
        var wheel = wheelGroup.AddImage("SteeringWheel", UiRect.At(UiAnchor.BottomLeft, 20f, 0f, S.WheelSize, S.WheelSize), HudArt.Of(wheelGroup.Engine).Wheel);
        // Negative y is upward, so the grip starts at the top of the wheel, at 0.41 of its size
        // from the centre, where the edge is at 0.5. Being a child of the wheel, it is carried
        // round when the wheel turns.
        var grip = wheel.AddPanel("Grip", UiRect.Center(0f, -S.WheelSize * 0.41f, 52f, 52f), S.HudAccent, 26f);
        grip.RaycastTarget = false;
        wheelGroup.AddText("WheelHint", "Drag the wheel", UiRect.At(UiAnchor.BottomLeft, S.WheelSize + 40f, -20f, 300f, 60f), 28f, TextAlign.Left, S.HudText, bold: true);

        tilt.SetActive(false);
        wheelGroup.SetActive(false);
        // The component sits on the area, not on one of the groups, so switching a group off does
        // not switch off the component that has to bring another one back.
        return area.AddComponent<DriveControls>(c =>
        {
            c.ButtonSteering = buttons;
            c.TiltSteering = tilt;
            c.WheelSteering = wheelGroup;
            c.LeftButton = left;
            c.RightButton = right;
            c.Wheel = wheel;
            c.WheelGrip = grip.SceneObject;
            c.TiltMarker = marker.SceneObject;
            // At 210 from the centre the 46 wide marker reaches 233, just past the bar's half
            // width of 230 but well inside the card's 270.
            c.TiltTravel = 210f;
            c.WheelSize = S.WheelSize;
            c.HeldTint = S.HeldTint;
            c.Truck = truck.Controller;
        });
    }

    private static Speedometer BuildDashboard(SceneObject hud, TruckParts truck, DriveControls controls)
    {
        var dash = hud.AddElement("Dashboard", UiRect.At(UiAnchor.BottomRight, -S.Margin, -S.Margin, 560f, 560f));
        var gas = dash.AddImage("Accelerator", UiRect.At(UiAnchor.BottomRight, 0f, 0f, S.PedalWidth, S.PedalHeight), HudArt.Of(dash.Engine).GasPedal);
        var brake = dash.AddImage("Brake", UiRect.At(UiAnchor.BottomRight, -S.PedalWidth - 24f, 0f, S.PedalWidth, S.PedalHeight), HudArt.Of(dash.Engine).BrakePedal);
        controls.Accelerator = gas;
        controls.Brake = brake;

        // The offset spans two pedals and two gaps of 24, placing the gears directly left of the
        // brake.
        var gears = dash.AddPanel("Gears", UiRect.At(UiAnchor.BottomRight, -(2f * S.PedalWidth) - 48f, 0f, 120f, S.PedalHeight), S.HudCard, 22f);
        gears.ShadowOffset = 0f;
        var selector = truck.Gears;
        var drive = GearButton(gears, "GearDrive", "D", 0, selector.SelectDrive);
        var neutral = GearButton(gears, "GearNeutral", "N", 1, selector.SelectNeutral);
        var reverse = GearButton(gears, "GearReverse", "R", 2, selector.SelectReverse);

        // Centres the dial over the gap between the pedals. The offset moves its right edge, so
        // half the gauge is taken off: with a pedal width of 150 and a gauge of 260 it is -(162 -
        // 130) = -32, and the centre lies at 32 + 130 = 162, the middle of the gap. A gauge wider
        // than twice 162 would run past the dashboard's right edge.
        var dial = dash.AddImage("Speedometer", UiRect.At(UiAnchor.BottomRight, -(S.PedalWidth + 12f - (S.GaugeSize / 2f)), -S.PedalHeight - 24f, S.GaugeSize, S.GaugeSize), HudArt.Of(dash.Engine).Gauge);
        dial.RaycastTarget = false;
        var reading = dial.AddText("Speed", "0", UiRect.Center(0f, 58f, 160f, 64f), 54f, TextAlign.Center, S.HudText, bold: true);
        dial.AddText("Unit", "km/h", UiRect.Center(0f, 98f, 120f, 30f), 22f, TextAlign.Center, S.HudText.WithAlpha(0.7f), bold: true);

        // The needle: a run of dots from the hub out to the scale, thinning toward the tip, each placed along
        // the needle's angle every frame.
        var needleDots = new SceneObject[Speedometer.NeedleDots];
        for (var i = 0; i < needleDots.Length; i++)
        {
            // Sizes run 20, 18.7, 17.4 and so on. The sixteenth dot is 0.5 and a seventeenth would
            // be negative, so raising the dot count past 16 needs a smaller step.
            var size = 20f - (i * 1.3f);
            var dot = dial.AddPanel("Needle", UiRect.Center(0f, 0f, size, size), S.HudAccent, size / 2f);
            dot.ShadowOffset = 0f;
            dot.RaycastTarget = false;
            needleDots[i] = dot.SceneObject;
        }

        // Added after the dots and wider than the first one (30 against 20), so it covers the
        // needle's root.
        var hub = dial.AddPanel("Hub", UiRect.Center(0f, 0f, 30f, 30f), Color.FromHex("#ECEFF1"), 15f);
        hub.ShadowOffset = 0f;
        hub.RaycastTarget = false;
        return dash.AddComponent<Speedometer>(s =>
        {
            s.Truck = truck.Controller;
            s.Reading = reading;
            s.Needle = needleDots;
            s.DriveGear = drive;
            s.NeutralGear = neutral;
            s.ReverseGear = reverse;
            s.GaugeSize = S.GaugeSize;
            s.GearIdle = S.GearIdle;
            s.GearChosen = S.GearChosen;
        });
    }

    /// <summary>
    /// Returns the button's image rather than the button, because Speedometer recolours it to mark
    /// the chosen gear. Rows start at 12, 90 and 168 with a gap of 10 between them; the third ends
    /// at 236, so the gear panel, as high as a pedal, must be at least that tall.
    /// </summary>
    private static Image GearButton(Component parent, string name, string label, int row, Action select)
    {
        var button = parent.AddButton(name, label, UiRect.At(UiAnchor.Top, 0f, 12f + (row * 78f), 96f, 68f), ButtonStyle.Secondary, select);
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = 16f;
        image.ShadowOffset = 4f;
        // The same idle colour that Speedometer is given, so no gear looks chosen until that
        // component marks one.
        image.Color = S.GearIdle;
        button.Label!.Color = Color.White;
        return image;
    }
}
