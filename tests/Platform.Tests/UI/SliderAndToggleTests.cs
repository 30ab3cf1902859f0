/*
 * Operates sliders and a toggle through simulated pointer input in a headless host and checks the
 * value, the change events and the visible parts against each other.
 */
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Tests.UI;

public class SliderAndToggleTests
{
    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0.2f, 1f)]
    public void DraggingTheHandle_SetsTheValue_AndRaisesChanges(float start, float target)
    {
        Slider? slider = null;
        using var host = UiScene.Start(canvas => slider = canvas.AddSlider("Red", UiRect.Center(0, 0, 800, 60), start));
        var changes = new List<float>();
        slider!.OnValueChanged.AddListener(changes.Add);

        host.DragSlider(slider, target);

        Assert.Equal(target, slider.Value, 2);
        Assert.NotEmpty(changes);
        // The last event must carry the final value exactly, whereas the target is matched to two
        // decimals.
        Assert.Equal(slider.Value, changes[^1]);
        // Handle and fill are placed by anchors, so for these values between 0 and 1 the value
        // itself is the anchor fraction.
        Assert.Equal(target, slider.HandleRect!.AnchorMin.X, 2);
        Assert.Equal(target, slider.FillRect!.AnchorMax.X, 2);
    }

    [Fact]
    public void ClickOnTheTrack_JumpsTheValueThere()
    {
        Slider? slider = null;
        using var host = UiScene.Start(canvas => slider = canvas.AddSlider("Volume", UiRect.Center(0, 0, 800, 60), 0.9f));
        var track = UiTesting.ScreenRectOf(slider!);

        // A quarter of the way along the track stands for 0.25, well away from the starting 0.9.
        host.ClickAt(new System.Numerics.Vector2(track.X + (track.Width * 0.25f), track.Center.Y));

        Assert.Equal(0.25f, slider!.Value, 2);
    }

    [Fact]
    public void NonInteractableSlider_DoesNotMove()
    {
        Slider? slider = null;
        using var host = UiScene.Start(canvas => slider = canvas.AddSlider("Locked", UiRect.Center(0, 0, 800, 60), 0.5f));
        slider!.Interactable = false;

        host.DragSlider(slider, 1f);

        // Compared exactly, so even a small shift from the press that starts the drag would fail.
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Toggle_FlipsOnEachClick_AndShowsItsCheckmarkWhileOn()
    {
        Toggle? toggle = null;
        using var host = UiScene.Start(canvas => toggle = canvas.AddToggle("Music", "Music", UiRect.Center(0, 0, 400, 60)));
        var states = new List<bool>();
        toggle!.OnValueChanged.AddListener(states.Add);

        host.Click(toggle);
        // Checked between the clicks, while the toggle is on; it starts off, so the first click
        // reports true.
        Assert.True(toggle.Checkmark!.IsActiveAndEnabled);
        host.Click(toggle);

        Assert.Equal(new[] { true, false }, states);
        Assert.False(toggle.Checkmark.IsActiveAndEnabled);
    }
}
