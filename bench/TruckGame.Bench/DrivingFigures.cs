using System.Globalization;
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Bench;

/// <summary>
/// How the trucks respond, measured on layout 1 as a player drives it (its first straight, and the open ground beside the town for the turn): 0 to 50 km/h for each
/// model, a held full lock at 10 km/h (time to turn through 90 degrees and the turning radius), a 0.3 s tap of
/// full left at 30-34 km/h, and the pull off the asphalt against on it. <c>driving-figures</c>.
/// </summary>
public static class DrivingFigures
{
    private const float Step = 0.02f;

    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "driving-figures")
        {
            return false;
        }

        foreach (var kind in Enum.GetValues<TruckKind>())
        {
            var (mass, seconds) = ZeroToFifty(kind);
            Console.WriteLine(Line($"{kind}: {mass:0} kg, 0 to 50 km/h in {seconds:0.00} s on the flat road"));
        }

        var (turnSeconds, radius, speed) = FullLock(10f);
        Console.WriteLine(Line($"box truck, full left held at 10 km/h: 90 degrees in {turnSeconds:0.00} s (at {speed:0.0} km/h on average), turning radius {radius:0.0} m"));
        var (tapSpeed, tap) = Tap(0.3f);
        Console.WriteLine(Line($"box truck, 0.3 s tap of full left at {tapSpeed:0.0} km/h: {tap:0.0} degrees"));
        foreach (var seconds in new[] { 5f, 8f })
        {
            var road = SpeedAfter(seconds, offRoad: false);
            var off = SpeedAfter(seconds, offRoad: true);
            Console.WriteLine(Line($"box truck from a stop after {seconds:0} s: {road:0.0} km/h on the asphalt, {off:0.0} km/h off it ({off / road:P0})"));
        }

        var (roadTop, offTop) = TopSpeeds();
        Console.WriteLine(Line($"box truck top speed: {roadTop:0.0} km/h on the road, {offTop:0.0} km/h with every wheel off it ({offTop / roadTop:P0})"));
        return true;
    }

    private static (float Mass, float Seconds) ZeroToFifty(TruckKind kind)
    {
        using var drive = LevelDrive.Start(1, autopilot: false, frameDelta: Step, kind: kind);
        Settle(drive);
        drive.Host.Input.SetKey(Key.Up, true);
        var steps = 0;
        while (drive.Truck.Controller.SpeedKmh < 50f && steps < 2000)
        {
            drive.Host.Step();
            steps++;
        }

        return (drive.Truck.Body.Mass, steps * Step);
    }

    private static (float Seconds, float Radius, float Speed) FullLock(float kmh)
    {
        using var drive = LevelDrive.Start(1, autopilot: false, frameDelta: Step);
        var root = drive.Truck.Root;
        // Out on the open ground beside the town, which is wider than any turn, read as asphalt.
        root.Transform.Position = new Vector3(70f, 0f, 0f);
        Settle(drive);
        DriveSurfaces.Of(drive.Host.Engine).Current = new Surface(true);
        var controller = drive.Truck.Controller;
        var input = drive.Host.Input;
        input.GamepadConnected = true;
        drive.Host.StepUntil(() => Hold(input, controller, kmh) >= kmh - 0.2f, 2000);
        var start = ChaseCamera.HeadingOf(root.Transform.Rotation);
        input.SetKey(Key.Left, true);
        var steps = 0;
        var rates = new List<float>();
        var speeds = new List<float>();
        var last = start;
        while (steps < 1000)
        {
            Hold(input, controller, kmh);
            drive.Host.Step();
            steps++;
            var heading = ChaseCamera.HeadingOf(root.Transform.Rotation);
            rates.Add(MathF.Abs(Turned(last, heading)) / Step);
            speeds.Add(controller.SpeedKmh);
            last = heading;
            if (MathF.Abs(Turned(start, heading)) >= 90f)
            {
                break;
            }
        }

        // The radius of the steady part of the turn, once the wheels stand at full lock.
        var yawRate = rates.Skip(rates.Count / 2).Average() * (MathF.PI / 180f);
        return (steps * Step, speeds.Skip(speeds.Count / 2).Average() / 3.6f / yawRate, speeds.Average());
    }

    private static float Hold(InputState input, TruckController controller, float kmh)
    {
        input.GamepadRightTrigger = Math.Clamp(0.25f + ((kmh - controller.SpeedKmh) * 1.5f), 0f, 1f);
        return controller.SpeedKmh;
    }

    private static (float Speed, float Degrees) Tap(float holdSeconds)
    {
        using var drive = LevelDrive.Start(1, autopilot: false, frameDelta: Step);
        var truck = drive.Truck.Root.Transform;
        var controller = drive.Truck.Controller;
        drive.Host.Input.SetKey(Key.Up, true);
        drive.Host.StepUntil(() => controller.SpeedKmh >= 33f, 2000);
        drive.Host.Input.SetKey(Key.Up, false);
        var speed = controller.SpeedKmh;
        var before = ChaseCamera.HeadingOf(truck.Rotation);
        drive.Host.Input.SetKey(Key.Left, true);
        drive.Host.Step((int)MathF.Round(holdSeconds / Step));
        drive.Host.Input.SetKey(Key.Left, false);
        var most = 0f;
        for (var i = 0; i < 150; i++)
        {
            drive.Host.Step();
            most = MathF.Max(most, MathF.Abs(Turned(before, ChaseCamera.HeadingOf(truck.Rotation))));
        }

        return (speed, most);
    }

    // Level 1's first straight, the truck settled on it, on the road or off it, with the throttle held.
    private static LevelDrive Floored(bool offRoad)
    {
        var drive = LevelDrive.Start(1, autopilot: false, frameDelta: Step);
        drive.Truck.Root.Transform.Position = new Vector3(0f, 0f, -8f);
        Settle(drive);
        if (offRoad)
        {
            DriveSurfaces.Of(drive.Host.Engine).Current = new Surface(false);
        }

        drive.Host.Input.SetKey(Key.Up, true);
        return drive;
    }

    private static float SpeedAfter(float seconds, bool offRoad)
    {
        using var drive = Floored(offRoad);
        drive.Host.Step((int)MathF.Round(seconds / Step));
        return drive.Truck.Controller.SpeedKmh;
    }

    // Down the straight and back up it, so the truck runs long enough to reach its top speed.
    private static (float Road, float Off) TopSpeeds()
    {
        float Top(bool offRoad)
        {
            using var drive = Floored(offRoad);
            var top = 0f;
            for (var i = 0; i < 3000 && drive.Truck.Root.Transform.Position.Z < 80f; i++)
            {
                drive.Host.Step();
                top = MathF.Max(top, drive.Truck.Controller.SpeedKmh);
            }

            return top;
        }

        return (Top(offRoad: false), Top(offRoad: true));
    }

    private static void Settle(LevelDrive drive) => drive.Host.Step(25);

    private static float Turned(float from, float to) => ((to - from + 540f) % 360f) - 180f;

    private static string Line(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private sealed class Surface(bool road) : IDriveSurface
    {
        public bool IsRoad(Vector3 point) => road;
    }
}
