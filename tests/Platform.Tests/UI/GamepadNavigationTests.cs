/*
 * Drives the UI with a simulated gamepad and checks what becomes selected, focused or pressed.
 * PressPad, PadTo and the left stick on host.Input feed the host, and the event system's Selected
 * and Focused hold the outcome. While nothing is selected, the first direction press only shows
 * the selection on a starting control; later presses move it. Several tests therefore spend one
 * press before they measure any movement.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class GamepadNavigationTests
{
    // A 3 x 2 grid of buttons; "B2" cannot be pressed and "C1" lies under a dialog's shade, so neither can be reached.
    private static HeadlessHost Grid(List<string> clicks, bool withDialog = true)
    {
        return UiScene.Start(canvas =>
        {
            foreach (var (row, y) in new[] { ("1", -150f), ("2", 150f) })
            {
                foreach (var (column, x) in new[] { ("A", -500f), ("B", 0f), ("C", 500f) })
                {
                    // Declared inside the loop, so each button's handler records its own name.
                    var name = column + row;
                    var button = canvas.AddButton(name, name, UiRect.Center(x, y, 300f, 120f), onClick: () => clicks.Add(name));
                    button.Interactable = name != "B2";
                }
            }

            if (withDialog)
            {
                // In the 1920 x 1080 canvas space the shade covers x from 1360 and y down to 540.
                // C1's centre at (1460, 390) is under it, while C2's centre at (1460, 690) is
                // clear.
                canvas.AddImage("Shade", UiRect.At(UiAnchor.TopRight, 0f, 0f, 560f, 540f), null, UiPalette.Dim);
            }
        });
    }

    /// <summary>
    /// Gives null when nothing is selected, but needs an event system to exist.
    /// </summary>
    private static string? SelectedName(HeadlessHost host) => EventSystem.Current(host.Engine)!.Selected?.Name;

    /// <summary>
    /// Paths start at A1. Right twice goes to B1 and then C2, as C1 is covered, and Up from C2
    /// gives B1 for the same reason. Down from B1 cannot take the locked B2; A2 and C2 are both 500
    /// across and 300 down from it, and the expected one is A2.
    /// </summary>
    [Theory]
    [InlineData(new[] { GamepadButton.DPadRight }, "B1")]
    [InlineData(new[] { GamepadButton.DPadDown }, "A2")]
    // Past the locked button, and round the dialog to the one control still reachable that way.
    [InlineData(new[] { GamepadButton.DPadDown, GamepadButton.DPadRight }, "C2")]
    [InlineData(new[] { GamepadButton.DPadRight, GamepadButton.DPadRight }, "C2")]
    [InlineData(new[] { GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.DPadUp }, "B1")]
    [InlineData(new[] { GamepadButton.DPadRight, GamepadButton.DPadDown }, "A2")]
    [InlineData(new[] { GamepadButton.DPadDown, GamepadButton.DPadUp }, "A1")]
    public void ThePad_MovesTheSelection_OnlyAmongReachableControls(GamepadButton[] presses, string expected)
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);

        // The first touch shows the selection on the first control in reading order.
        host.PressPad(GamepadButton.DPadUp);
        Assert.Equal("A1", SelectedName(host));
        foreach (var press in presses)
        {
            host.PressPad(press);
        }

        Assert.Equal(expected, SelectedName(host));
        // South shows that the selected control is also the one that gets clicked, and just once.
        host.PressPad(GamepadButton.South);
        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void HoldingADirection_Repeats_AndTheStickSteersLikeTheDPad()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks, withDialog: false);
        host.PressPad(GamepadButton.DPadUp);

        // The stick leans mostly to the right; its small vertical part must not steer.
        host.Input.GamepadLeftStick = new System.Numerics.Vector2(0.9f, 0.2f);
        host.Step();
        Assert.Equal("B1", SelectedName(host));
        // Within the repeat delay a held stick stays put; after it, it moves on again.
        host.StepSeconds(0.2);
        Assert.Equal("B1", SelectedName(host));
        // This makes about 0.55 s since the first move, so the test places the repeat delay
        // between 0.2 and 0.55 s.
        host.StepSeconds(0.35);
        Assert.Equal("C1", SelectedName(host));
        host.Input.GamepadLeftStick = default;
        host.Step();
    }

    [Fact]
    public void UsingTheMouse_HidesTheSelection_AndThePadBringsItBack()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        host.PressPad(GamepadButton.DPadRight);
        Assert.NotNull(SelectedName(host));

        host.Input.PointerPosition = new System.Numerics.Vector2(10f, 10f);
        host.Step();
        Assert.Null(SelectedName(host));
        Assert.Equal(InputDevice.KeyboardAndMouse, host.Input.LastDevice);

        // The press that takes over from the mouse shows A1 again and does not also move down to
        // A2.
        host.PressPad(GamepadButton.DPadDown);
        Assert.Equal(InputDevice.Gamepad, host.Input.LastDevice);
        Assert.Equal("A1", SelectedName(host));
    }

    [Fact]
    public void WhenTheSelectedControlGoesAway_TheMarkedFirstControlOfTheNewScreenIsSelected()
    {
        SceneObject? first = null;
        SceneObject? second = null;
        Button? next = null;
        using var host = UiScene.Start(canvas =>
        {
            first = canvas.AddElement("First", UiRect.Fill());
            second = canvas.AddElement("Second", UiRect.Fill());
            // Both switches happen inside one click, so the selected control vanishes as the next
            // screen appears.
            next = first.AddButton("Next", "Next", UiRect.Center(0f, 0f, 300f, 120f), onClick: () =>
            {
                first!.SetActive(false);
                second!.SetActive(true);
            });
            second.AddButton("Top", "Top", UiRect.Center(0f, -200f, 300f, 120f));
            // Top comes first in reading order, so it takes SelectFirst to make Start the choice.
            second.AddButton("Start", "Start", UiRect.Center(0f, 200f, 300f, 120f)).SelectFirst = true;
            second.SetActive(false);
        });

        // PadTo has to press the control as well as reach it, since the click on Next is what
        // swaps the screens.
        Assert.True(host.PadTo(next!));
        host.Step();
        Assert.Equal("Start", SelectedName(host));
        Assert.True(EventSystem.Current(host.Engine)!.Selected!.IsSelected);
    }

    [Fact]
    public void LeftAndRight_MoveASelectedSlider_UpAndDownLeaveIt()
    {
        Slider? slider = null;
        using var host = UiScene.Start(canvas =>
        {
            slider = canvas.AddSlider("Volume", UiRect.Center(0f, -100f, 800f, 60f), 0.5f);
            canvas.AddButton("Below", "Below", UiRect.Center(0f, 150f, 300f, 120f));
        });

        host.PressPad(GamepadButton.DPadUp);
        Assert.Equal("Volume", SelectedName(host));
        host.PressPad(GamepadButton.DPadRight);
        host.PressPad(GamepadButton.DPadRight);
        // Each press moves the value by 0.05: two to the right give 0.6, and one back gives 0.55.
        Assert.Equal(0.6f, slider!.Value, 3);
        host.PressPad(GamepadButton.DPadLeft);
        Assert.Equal(0.55f, slider.Value, 3);
        host.PressPad(GamepadButton.DPadDown);
        Assert.Equal("Below", SelectedName(host));
    }

    [Fact]
    public void AScreenThatTurnsNavigationOff_GetsNoSelectionAndNoClicks()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        // Set before any press, so South finds no selected control to click.
        EventSystem.Current(host.Engine)!.PadNavigation = false;
        host.PressPad(GamepadButton.DPadRight);
        host.PressPad(GamepadButton.South);
        Assert.Null(SelectedName(host));
        Assert.Empty(clicks);
    }

    [Fact]
    public void AOnAField_FocusesItForTheKeyboard_AndAPadStepLeavesIt()
    {
        InputField? field = null;
        using var host = UiScene.Start(canvas =>
        {
            field = canvas.AddInputField("Name", UiRect.Center(0f, -150f, 600f, 100f));
            canvas.AddButton("Done", "Done", UiRect.Center(0f, 150f, 300f, 120f));
        });

        Assert.True(host.PadTo(field!));
        Assert.Same(field, EventSystem.Current(host.Engine)!.Focused);
        // Type gives no focus of its own, so the text arrives only because PadTo focused the
        // field.
        host.Type("Ann");
        Assert.Equal("Ann", field!.Text);

        // One press both ends the focus and moves the selection on.
        host.PressPad(GamepadButton.DPadDown);
        Assert.Null(EventSystem.Current(host.Engine)!.Focused);
        Assert.Equal("Done", SelectedName(host));
    }
}
