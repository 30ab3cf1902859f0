/*
 * Checks the ways of steering: held keys or buttons, tilt by pointer position, and a dragged
 * on-screen wheel. Tests set flags on VehicleSettings and feed OnScreenDriveInput or the host's
 * pointer and keys, then step the host and read LastInput.Steer, where -1 is full left and 1 full
 * right. Input takes effect when a step runs, so the order of changes and steps matters: two
 * pointer moves without a step between them count as one.
 */
using System.Numerics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public sealed class SteeringModeTests
{
    /// <summary>The control button's cycle: flags before, flags after, and the mode the truck then steers by.</summary>
    public static TheoryData<bool, bool, bool, bool, SteeringMode> Cycle => new()
    {
        { false, false, false, true, SteeringMode.Tilt },
        { false, true, true, false, SteeringMode.SteeringWheel },
        { true, false, false, false, SteeringMode.Buttons },
        { true, true, true, true, SteeringMode.SteeringWheel },
    };

    /// <summary>
    /// The cases fix which flag wins: the wheel flag gives SteeringWheel whether or not tilt is
    /// set, tilt alone gives Tilt, and neither gives Buttons.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cycle))]
    public void TheTwoFlags_ChooseTheSteeringMode(bool wheelBefore, bool tiltBefore, bool wheelAfter, bool tiltAfter, SteeringMode mode)
    {
        using var drive = DriveScene.Start();
        var settings = VehicleSettings.Of(drive.Host.Engine);
        settings.UseSteeringWheel = wheelBefore;
        settings.UseTilt = tiltBefore;

        // The earlier flags were set first, so the mode must follow the latest pair and keep
        // nothing from the one before.
        settings.UseSteeringWheel = wheelAfter;
        settings.UseTilt = tiltAfter;

        Assert.Equal(mode, settings.Mode);
        Assert.True(SteersRight(drive, mode), $"{mode} did not steer right");
    }

    [Fact]
    public void OnlyTheChosenMode_Steers()
    {
        using var drive = DriveScene.Start();
        var settings = VehicleSettings.Of(drive.Host.Engine);
        var onScreen = OnScreenDriveInput.Of(drive.Host.Engine);
        settings.UseSteeringWheel = true;

        // The held button and the pointer at the right edge would each steer in their own mode.
        // The wheel is untouched, so the result must be exactly 0.
        onScreen.RightHeld = true;
        drive.Input.PointerPosition = new Vector2(1280, 360);
        drive.Host.Step(5);

        Assert.Equal(0f, drive.Controller.LastInput.Steer);
    }

    [Fact]
    public void DraggingTheWheel_TurnsIt_AndItSpringsBackWhenLetGo()
    {
        using var drive = DriveScene.Start();
        var onScreen = OnScreenDriveInput.Of(drive.Host.Engine);
        VehicleSettings.Of(drive.Host.Engine).UseSteeringWheel = true;
        // Screen Y grows downwards, so a point 100 above this centre, at (200, 400), is the top of
        // the wheel.
        onScreen.WheelCenter = new Vector2(200, 500);

        // A quarter turn clockwise on screen: from the top of the wheel to its right side.
        onScreen.BeginWheelDrag(new Vector2(200, 400));
        // This point is 70 right of the centre and 70 above it, an eighth of a turn; the next move
        // adds the other 45 degrees.
        onScreen.DragWheel(new Vector2(270, 430));
        onScreen.DragWheel(new Vector2(300, 500));
        drive.Host.Step();

        Assert.Equal(90f, onScreen.WheelAngle, 2);
        // A quarter turn gives half steering, so full lock lies at 180 degrees.
        Assert.Equal(0.5f, drive.Controller.LastInput.Steer, 2);

        onScreen.EndWheelDrag();
        // The return must end at exactly 0 within these 20 steps, not merely close to it.
        drive.Host.Step(20);
        Assert.Equal(0f, onScreen.WheelAngle);
    }

    [Fact]
    public void ThePointer_GrabsTheWheel_InsideItsCircleOnly()
    {
        using var drive = DriveScene.Start();
        var onScreen = OnScreenDriveInput.Of(drive.Host.Engine);
        VehicleSettings.Of(drive.Host.Engine).UseSteeringWheel = true;
        onScreen.WheelCenter = new Vector2(1100, 560);
        // With this radius the first press, 500 pixels from the centre, falls outside, and the
        // second, 100 from it, falls inside.
        onScreen.WheelRadius = 120f;

        // A press outside the wheel turns nothing.
        drive.Input.PointerPosition = new Vector2(600, 560);
        // The button stays down while the pointer moves, so this also shows that a press begun
        // outside does not become a drag.
        drive.Input.SetPointerButton(true);
        drive.Host.Step();
        drive.Input.PointerPosition = new Vector2(600, 300);
        drive.Host.Step();
        drive.Input.SetPointerButton(false);
        drive.Host.Step();
        Assert.Equal(0f, onScreen.WheelAngle);

        // From the left of the wheel over its top: half a turn clockwise, to the right.
        drive.Input.PointerPosition = new Vector2(1000, 560);
        drive.Input.SetPointerButton(true);
        drive.Host.Step();
        // The pointer goes by way of the top, with a step at each point. Straight from left to
        // right would be half a turn either way, with nothing to tell clockwise from
        // anticlockwise.
        drive.Input.PointerPosition = new Vector2(1100, 460);
        drive.Host.Step();
        drive.Input.PointerPosition = new Vector2(1200, 560);
        drive.Host.Step();

        Assert.True(onScreen.WheelDragging);
        Assert.Equal(180f, onScreen.WheelAngle, 1);
        Assert.True(drive.Controller.SteerAngle > 0f);

        drive.Input.SetPointerButton(false);
        // Letting go must both end the drag and bring the wheel back to 0 within 30 steps.
        drive.Host.Step(30);
        Assert.False(onScreen.WheelDragging);
        Assert.Equal(0f, onScreen.WheelAngle);
    }

    [Fact]
    public void HeldKeysAndButtons_RampTheSteeringIn_AndLettingGoCentresIt()
    {
        // Runs the same timings with the left arrow and with the on-screen button, so both must
        // share one ramp.
        foreach (var useButton in new[] { false, true })
        {
            using var drive = DriveScene.Start();
            var onScreen = OnScreenDriveInput.Of(drive.Host.Engine);
            void Hold(bool down)
            {
                if (useButton)
                {
                    onScreen.LeftHeld = down;
                }
                else
                {
                    drive.Input.SetKey(Platform.Hosting.Key.Left, down);
                }
            }

            Hold(true);
            // After five steps the steering must be under way but well short of full, between -0.1
            // and -0.4.
            drive.Seconds(0.1f);
            var early = drive.Controller.LastInput.Steer;
            drive.Seconds(0.6f);
            var held = drive.Controller.LastInput.Steer;
            Hold(false);
            drive.Seconds(0.3f);

            Assert.InRange(early, -0.4f, -0.1f);
            // An exact comparison is possible because the ramp stops at full lock; after release
            // it must likewise stop at 0 and not overshoot.
            Assert.Equal(-1f, held);
            Assert.Equal(0f, drive.Controller.LastInput.Steer);
        }
    }

    [Fact]
    public void Tilt_StartsLevelWhereverThePointerWas_AndReachesFullLockOnlyAtFullTravel()
    {
        using var drive = DriveScene.Start();
        // The pointer is well to the right before tilt begins. If the middle of the window were
        // taken as level, the truck would steer right at once instead of reading 0.
        drive.Input.PointerPosition = new Vector2(1200, 360);
        VehicleSettings.Of(drive.Host.Engine).UseTilt = true;
        drive.Host.Step(5);
        var atStart = drive.Controller.LastInput.Steer;

        // A fifth of the window to the left is about half tilt; two fifths is full tilt.
        drive.Input.PointerPosition = new Vector2(1200 - 256, 360);
        drive.Host.Step(5);
        var half = drive.Controller.LastInput.Steer;
        drive.Input.PointerPosition = new Vector2(1200 - 512, 360);
        drive.Host.Step(5);
        var full = drive.Controller.LastInput.Steer;

        // Leaving tilt and coming back takes the pointer's new place as level.
        VehicleSettings.Of(drive.Host.Engine).UseTilt = false;
        // These steps let the switch away from tilt be noticed. Turned off and on again between
        // two steps, it could pass unseen and leave the old level in place.
        drive.Host.Step(2);
        VehicleSettings.Of(drive.Host.Engine).UseTilt = true;
        drive.Host.Step(5);

        Assert.Equal(0f, atStart);
        Assert.InRange(half, -0.6f, -0.4f);
        Assert.Equal(-1f, full);
        // The pointer has not moved since it gave full left, so 0 here proves that its present
        // place became the new level.
        Assert.Equal(0f, drive.Controller.LastInput.Steer);
    }

    /// <summary>
    /// Applies a rightward input that suits the mode, steps the host, and reports whether it
    /// reached both the driver input and the truck's steering angle. A mode without a case here
    /// gets no input and so returns false.
    /// </summary>
    private static bool SteersRight(DriveScene drive, SteeringMode mode)
    {
        var onScreen = OnScreenDriveInput.Of(drive.Host.Engine);
        switch (mode)
        {
            case SteeringMode.Buttons:
                onScreen.RightHeld = true;
                break;
            case SteeringMode.Tilt:
                // Tilt takes the pointer's place when the mode begins as straight ahead; then tip it right.
                drive.Input.PointerPosition = new Vector2(640, 360);
                // Level is taken while the pointer is at 640. Without these steps the move to 1200
                // would come first and be taken as level itself. Afterwards it is 560 pixels to
                // the right, beyond the 512 of full tilt.
                drive.Host.Step(2);
                drive.Input.PointerPosition = new Vector2(1200, 360);
                break;
            case SteeringMode.SteeringWheel:
                // The angle is set directly, with no drag holding it, so the wheel begins to
                // spring back from full lock as soon as the host steps.
                onScreen.WheelAngle = 180f;
                break;
        }

        // The buttons ramp in over a few tenths; the wheel, let go, springs back, so read it at once.
        drive.Host.Step(mode == SteeringMode.SteeringWheel ? 5 : 30);
        // More than half steering is required, so a slight or passing nudge does not count; for
        // the wheel this means it is still turned more than 90 degrees when read.
        return drive.Controller.LastInput.Steer > 0.5f && drive.Controller.SteerAngle > 0f;
    }
}
