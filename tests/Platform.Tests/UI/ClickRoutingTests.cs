/*
 * Checks which control receives a pointer click when elements overlap, hide, lock or vanish, and
 * how hover and pointer capture affect that. UiScene starts a headless host around a callback that
 * builds the scene; the callback hands its buttons out through captured locals, so those are null
 * until it has run. Tests then set pointer state on host.Input and advance frames with Step, or
 * use Click and ClickAt, and read the result from counters or lists filled by the click handlers.
 */
using System.Numerics;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class ClickRoutingTests
{
    /// <summary>
    /// What lies on top decides, even when it cannot respond: a locked B, a B whose Button
    /// component is disabled and a plain panel each swallow the click, so A gets nothing. A hidden
    /// B and a text label let it through to A.
    /// </summary>
    [Theory]
    [InlineData("later sibling", "B")]
    [InlineData("top not interactable", "none")]
    [InlineData("top hidden", "A")]
    [InlineData("top button component disabled", "none")]
    [InlineData("panel on top", "none")]
    [InlineData("label on top", "A")]
    [InlineData("later canvas", "B")]
    [InlineData("earlier canvas, higher sort order", "A")]
    [InlineData("later canvas, lower sort order", "A")]
    public void Click_ReachesTheTopmostElement_AndOnlyIfItIsAnInteractableControl(string layout, string expected)
    {
        var clicks = new List<string>();
        using var host = UiScene.StartScene(scene =>
        {
            var rect = UiRect.Center(0, 0, 400, 120);
            var first = UiBuilder.CreateCanvas(scene, "First");
            first.AddButton("A", "A", rect, onClick: () => clicks.Add("A"));
            switch (layout)
            {
                case "panel on top":
                    first.AddPanel("Cover", UiRect.Fill());
                    break;
                case "label on top":
                    first.AddText("Caption", "Read me", UiRect.Fill());
                    break;
                case "later canvas":
                case "earlier canvas, higher sort order":
                case "later canvas, lower sort order":
                    var second = UiBuilder.CreateCanvas(scene, "Second");
                    second.AddButton("B", "B", rect, onClick: () => clicks.Add("B"));
                    // Sort order outranks creation order: the earlier canvas wins with 5 against 0
                    // and also with 0 against -5. On a tie at 0 the canvas created later is on
                    // top.
                    first.SortOrder = layout == "earlier canvas, higher sort order" ? 5 : 0;
                    second.SortOrder = layout == "later canvas, lower sort order" ? -5 : 0;
                    break;
                // Also takes "later sibling", for which the three assignments below leave B
                // active, enabled and interactable.
                default:
                    var b = first.AddButton("B", "B", rect, onClick: () => clicks.Add("B"));
                    b.Interactable = layout != "top not interactable";
                    b.SceneObject.SetActive(layout != "top hidden");
                    b.Enabled = layout != "top button component disabled";
                    break;
            }
        });

        // The point has to lie inside the centred rectangle that A and B share, as the middle of a
        // 1280 x 720 window does.
        host.ClickAt(new Vector2(640, 360));

        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void ClickHandlers_RunInTheOrderTheyWereAdded_AndAThrowingOneIsLoggedWithoutStoppingTheRest()
    {
        var calls = new List<int>();
        Button? button = null;
        using var host = UiScene.Start(canvas => button = canvas.AddButton("Go", "Go", UiRect.Center(0, 0, 300, 100)));
        button!.AddClickHandler(() => calls.Add(1));
        button.AddClickHandler(() => throw new InvalidOperationException("broken handler"));
        button.AddClickHandler(() => calls.Add(3));
        // A listener added straight to OnClick joins the same sequence as those from
        // AddClickHandler, so 4 comes after 3.
        button.OnClick.AddListener(() => calls.Add(4));

        host.Click(button);

        Assert.Equal(new[] { 1, 3, 4 }, calls);
        // The exception does not come out of Click, so the log is where the test looks for it.
        Assert.Contains(host.Engine.Log.Entries, e => e.Message.Contains("broken handler", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void PointerCaptured_KeepsEveryClickFromTheUi(bool captured, int expectedClicks)
    {
        var clicks = 0;
        Button? button = null;
        using var host = UiScene.Start(canvas => button = canvas.AddButton("Go", "Go", UiRect.Center(0, 0, 300, 100), onClick: () => clicks++));
        host.Input.PointerCaptured = captured;

        host.Click(button!);

        Assert.Equal(expectedClicks, clicks);
        // Tests hover in the captured row only; with captured false the condition is false
        // whatever the hover state is.
        Assert.False(button!.IsHovered && captured);
    }

    [Fact]
    public void PressBegunBeforeACapture_DoesNotClickWhenReleasedAfterIt()
    {
        var clicks = 0;
        Button? button = null;
        using var host = UiScene.Start(canvas => button = canvas.AddButton("Go", "Go", UiRect.Center(0, 0, 300, 100), onClick: () => clicks++));
        // The pointer rests on the button throughout, so without the capture in the middle frame
        // this would be an ordinary click. Each Step shows the UI one state: pressed, captured,
        // then released with the capture already lifted.
        host.Input.PointerPosition = UiTesting.CenterOf(button!);
        host.Input.SetPointerButton(true);
        host.Step();
        host.Input.PointerCaptured = true;
        host.Step();
        host.Input.PointerCaptured = false;
        host.Input.SetPointerButton(false);
        host.Step();

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("A", "A", 1, 0)]
    [InlineData("A", "B", 0, 0)]
    [InlineData("A", "outside", 0, 0)]
    [InlineData("outside", "A", 0, 0)]
    public void Click_NeedsThePressAndTheReleaseOverTheSameButton(string pressOn, string releaseOn, int clicksA, int clicksB)
    {
        int a = 0, b = 0;
        Button? buttonA = null, buttonB = null;
        using var host = UiScene.Start(canvas =>
        {
            // In canvas units from the centre, A spans -450 to -150 and B 150 to 450, so no point
            // belongs to both.
            buttonA = canvas.AddButton("A", "A", UiRect.Center(-300, 0, 300, 100), onClick: () => a++);
            buttonB = canvas.AddButton("B", "B", UiRect.Center(300, 0, 300, 100), onClick: () => b++);
        });
        Vector2 Where(string name) => name switch
        {
            "A" => UiTesting.CenterOf(buttonA!),
            "B" => UiTesting.CenterOf(buttonB!),
            _ => new Vector2(5, 5),
        };

        host.Input.PointerPosition = Where(pressOn);
        host.Input.SetPointerButton(true);
        host.Step();
        // A frame with the button still down separates the move from the release, so the UI sees
        // the pointer arrive before the button goes up.
        host.Input.PointerPosition = Where(releaseOn);
        host.Step();
        host.Input.SetPointerButton(false);
        host.Step();

        Assert.Equal((clicksA, clicksB), (a, b));
    }

    [Fact]
    public void Hover_ShowsOnTheControl_WithoutChangingTheColourTheGameReads()
    {
        Button? button = null;
        using var host = UiScene.Start(canvas => button = canvas.AddButton("Swatch", string.Empty, UiRect.Center(0, 0, 200, 200)));
        var image = (Image)button!.TargetGraphic!;
        var colour = image.Color;

        host.Input.PointerPosition = UiTesting.CenterOf(button);
        host.Step();

        Assert.True(button.IsHovered);
        Assert.Equal(SelectionState.Highlighted, button.SelectionState);
        // Highlighting must not write to Image.Color, or code that reads the colour back would get
        // the highlight instead.
        Assert.Equal(colour, image.Color);

        host.Input.PointerPosition = new Vector2(2, 2);
        host.Step();
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void IsClickable_TellsWhetherAClickWouldReachTheButton()
    {
        Button? open = null, locked = null, covered = null;
        using var host = UiScene.Start(canvas =>
        {
            open = canvas.AddButton("Open", "1", UiRect.Center(-400, 0, 200, 200));
            locked = canvas.AddButton("Locked", "2", UiRect.Center(0, 0, 200, 200));
            locked.Interactable = false;
            covered = canvas.AddButton("Covered", "3", UiRect.Center(400, 0, 200, 200));
            // The panel is added last and spans 250 to 550 across, which covers the third button
            // (300 to 500) whole and leaves the other two clear.
            canvas.AddPanel("Cover", UiRect.Center(400, 0, 300, 300));
        });

        Assert.True(host.IsClickable(open!));
        Assert.False(host.IsClickable(locked!));
        Assert.False(host.IsClickable(covered!));
    }

    /// <summary>
    /// Each row after the first turns off one condition, so a failing row names the one that was
    /// ignored. In the third row the parent panel is hidden while the button's own active flag
    /// stays on.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    public void HiddenOrLockedButton_GetsNoClick(bool buttonActive, bool panelActive, bool interactable, int expectedClicks)
    {
        var clicks = 0;
        Button? button = null;
        Image? panel = null;
        using var host = UiScene.Start(canvas =>
        {
            panel = canvas.AddPanel("Panel", UiRect.Center(0, 0, 600, 400));
            button = panel.AddButton("Go", "Go", UiRect.Center(0, 0, 300, 100), onClick: () => clicks++);
        });
        var centre = UiTesting.CenterOf(button!);
        button!.SceneObject.SetActive(buttonActive);
        button.Interactable = interactable;
        panel!.SceneObject.SetActive(panelActive);

        host.ClickAt(centre);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void DestroyedButton_GetsNoClick_AndNothingBreaks()
    {
        var clicks = 0;
        Button? button = null;
        using var host = UiScene.Start(canvas => button = canvas.AddButton("Go", "Go", UiRect.Center(0, 0, 300, 100), onClick: () => clicks++));
        var centre = UiTesting.CenterOf(button!);
        host.Engine.Destroy(button!.SceneObject);
        host.Step();

        host.ClickAt(centre);

        Assert.Equal(0, clicks);
        // An error may end up in the log without being thrown, as with a throwing click handler,
        // so a click count of 0 would not reveal it.
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Level == Logging.LogLevel.Exception);
    }

    [Fact]
    public void WithoutAnEventSystem_NothingIsClicked_AndExistsSaysSo()
    {
        var clicks = 0;
        Button? button = null;
        using var host = UiScene.StartScene(
            scene => button = UiBuilder.CreateCanvas(scene).AddButton("Go", "Go", UiRect.Center(0, 0, 300, 100), onClick: () => clicks++),
            withEventSystem: false);
        Assert.False(EventSystem.Exists(host.Engine));

        host.Click(button!);
        Assert.Equal(0, clicks);

        // Exists also counts an event system whose scene object is inactive: it reports presence,
        // not whether a click would work.
        host.Engine.Scenes.Active.CreateRoot("EventSystem").AddComponent<EventSystem>().SceneObject.SetActive(false);
        Assert.True(EventSystem.Exists(host.Engine));
    }

    [Fact]
    public void TwoEventSystems_StillGiveOneClick()
    {
        var clicks = 0;
        Button? button = null;
        using var host = UiScene.StartScene(scene =>
        {
            // StartScene adds an event system by default, so this is the second.
            UiBuilder.CreateEventSystem(scene);
            button = UiBuilder.CreateCanvas(scene).AddButton("Go", "Go", UiRect.Center(0, 0, 300, 100), onClick: () => clicks++);
        });

        host.Click(button!);

        Assert.Equal(1, clicks);
        // Guards the setup: with a single system, one click would prove nothing about duplicates.
        Assert.Equal(2, host.Engine.Scenes.FindAll<EventSystem>().Count);
    }
}
