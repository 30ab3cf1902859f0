/*
 * Checks the player's key bindings and steering sensitivity. Some tests work on a DriveKeys object
 * alone, to see what Bind accepts and how it swaps keys; the others change the settings of a
 * running engine and read the steering that reaches the truck's controller.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public sealed class DriveKeysTests
{
    [Theory]
    // A rebound key steers; the old one no longer does; the arrows always do.
    [InlineData(Key.J, -1)]
    [InlineData(Key.A, 0)]
    [InlineData(Key.Left, -1)]
    public void ARebindKey_SteersTheTruck_AndTheArrowsStayBesideIt(Key held, int expectedSign)
    {
        using var drive = DriveScene.Start();
        var keys = VehicleSettings.Of(drive.Host.Engine).Keys;
        // J takes the place of A for steering left, which is why A is expected to give 0 while the
        // left arrow, outside the binding, still gives -1.
        Assert.True(keys.Bind(DriveAction.SteerLeft, Key.J));

        drive.Input.SetKey(held, true);
        drive.Host.Step(20);

        Assert.Equal(expectedSign, MathF.Sign(drive.Controller.LastInput.Steer));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Right)]
    [InlineData(Key.P)]
    public void AReservedKey_IsRefused_AndNothingMoves(Key key)
    {
        var keys = new DriveKeys();
        Assert.False(keys.Bind(DriveAction.Horn, key));
        // The whole table is compared with the defaults, so a refusal that had already moved some
        // other action's key would fail.
        Assert.Equal(DriveKeys.Defaults, Enum.GetValues<DriveAction>().ToDictionary(a => a, a => keys[a]));
    }

    [Fact]
    public void AKeyTakenFromAnotherAction_LeavesItTheOldKey()
    {
        var keys = new DriveKeys();
        // Space belongs to the handbrake by default and W to the accelerator. Taking Space hands W
        // over in exchange, so neither action is left without a key.
        keys.Bind(DriveAction.Accelerate, Key.Space);
        Assert.Equal((Key.Space, Key.W), (keys[DriveAction.Accelerate], keys[DriveAction.Handbrake]));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Sensitivity_ScalesHowFastAHeldKeyTurnsTheWheel(float sensitivity)
    {
        using var drive = DriveScene.Start();
        VehicleSettings.Of(drive.Host.Engine).SteeringSensitivity = sensitivity;
        drive.Input.SetKey(Key.D, true);
        // Five steps at 50 a second make 0.1 s, so the expected steering is a tenth of the rate
        // times the sensitivity, held to 1 at full lock.
        drive.Host.Step(5);

        // Five physics steps of the ramp at this sensitivity.
        Assert.Equal(Math.Min(1f, DriverInputReader.DefaultSteerRampRate * sensitivity * 5 / 50f), drive.Controller.LastInput.Steer, 2);
    }
}
