/*
 * Checks the choice of driving camera from its three inputs through to the view and the name on
 * the HUD. Presses holds one action per input, and the tests compare ChaseCamera's view with the
 * label after each change. The choice must also survive into another game that uses the same data
 * folder, and follow a change made directly in the player's options.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class CameraChoiceTests
{
    /// <summary>
    /// Indexed by the test's way argument: 0 is the key, 1 the gamepad button, 2 the HUD button. A
    /// new entry needs its own InlineData.
    /// </summary>
    private static readonly Action<HeadlessHost>[] Presses =
    {
        host => host.PressKey(Key.C),
        host =>
        {
            host.Input.GamepadConnected = true;
            host.Input.SetGamepadButton(GamepadButton.North, true);
            host.Step();
            // The button is released and a frame stepped, so the next call is a new press rather
            // than one long hold.
            host.Input.SetGamepadButton(GamepadButton.North, false);
            host.Step();
        },
        host => host.Click(Button(host)),
    };

    /// <summary>Each way of asking, pressed three times: chase, cab, high, and round to chase; the button names the view.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheKey_TheGamepadButton_AndTheHudButton_EachCycleTheViews(int way)
    {
        using var game = new RealGameplay(0, 2);
        var chase = game.Root("Main Camera").GetComponent<ChaseCamera>()!;
        // The starting view is recorded first, so three presses give four entries and the last
        // must equal the first.
        var seen = new List<(ChaseView, string)> { (chase.View, Label(game)) };

        for (var i = 0; i < 3; i++)
        {
            Presses[way](game.Host);
            seen.Add((chase.View, Label(game)));
        }

        Assert.Equal(new[] { (ChaseView.Chase, "Chase"), (ChaseView.Cab, "Cab"), (ChaseView.High, "High"), (ChaseView.Chase, "Chase") }, seen);
    }

    [Fact]
    public void TheChosenView_IsKept_ForTheNextDrive_AndTheNextStart()
    {
        using var folder = new TempFolder();
        // Two presses go from chase through cab to high. The first game is closed before the
        // second opens the same folder, and the second uses another mode and level, so the view
        // cannot belong to one level.
        using (var first = new RealGameplay(0, 2, dataFolder: folder.Path))
        {
            first.Host.PressKey(Key.C);
            first.Host.PressKey(Key.C);
        }

        using var second = new RealGameplay(1, 4, dataFolder: folder.Path);
        var chase = second.Root("Main Camera").GetComponent<ChaseCamera>()!;
        second.Host.Step(5);

        Assert.Equal(ChaseView.High, chase.View);
        Assert.Equal("High", Label(second));
    }

    [Fact]
    public void AViewPickedAmongTheOptions_TakesEffectAtOnce()
    {
        using var game = new RealGameplay(0, 2);
        var chase = game.Root("Main Camera").GetComponent<ChaseCamera>()!;

        // The options have their own enum: HighFar there corresponds to ChaseView.High on the
        // camera.
        TruckGame.Rules.PlayerOptions.Of(game.Engine).SetCamera(TruckGame.Rules.DriveCameraView.HighFar);
        game.Host.Step();

        Assert.Equal(ChaseView.High, chase.View);
        Assert.Equal("High", Label(game));
    }

    private static Button Button(HeadlessHost host) =>
        host.Engine.Scenes.Active.Roots.First(r => r.Name == "Canvas").FindPath("Hud/ViewButton")!.GetComponent<Button>()!;

    private static string Label(RealGameplay game) => game.At<Text>(game.Hud, "ViewButton/ViewName").Value;
}
