/*
 * Drives a real truck by key presses and reads the Honking and Squealing flags of its TruckSounds.
 * The flags change as the drive goes on, so each test copies them into locals at the moment of
 * interest and asserts once the whole drive is over.
 */
using TruckGame.Game.Gameplay;
using TruckGame.Platform.Hosting;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class TruckSoundsTests
{
    [Fact]
    public void TheHorn_SoundsWhileHIsHeld()
    {
        using var game = new RealGameplay(0, 3);
        var sounds = game.Truck.GetComponent<TruckSounds>()!;

        game.Host.Input.SetKey(Key.H, true);
        game.Host.Step(5);
        var held = sounds.Honking;
        game.Host.Input.SetKey(Key.H, false);
        game.Host.Step(2);

        Assert.True(held);
        Assert.False(sounds.Honking);
    }

    [Fact]
    public void TheTyres_SquealUnderHardBrakingAtSpeed_NotWhenCreepingOrRolling()
    {
        using var game = new RealGameplay(0, 3);
        var sounds = game.Truck.GetComponent<TruckSounds>()!;
        var input = game.Host.Input;

        // Down is pressed first before any driving, then again after six seconds with Up held, so
        // the same key must stay quiet at low speed and squeal at high speed.
        input.SetKey(Key.Down, true);
        game.Host.StepSeconds(0.5);
        var creeping = sounds.Squealing;
        input.SetKey(Key.Down, false);
        input.SetKey(Key.Up, true);
        game.Host.StepSeconds(6);
        var driving = sounds.Squealing;
        input.SetKey(Key.Up, false);
        input.SetKey(Key.Down, true);
        game.Host.StepSeconds(0.3);
        var braking = sounds.Squealing;
        game.Host.StepSeconds(6);

        Assert.False(creeping);
        Assert.False(driving);
        Assert.True(braking);
        Assert.False(sounds.Squealing);
    }
}
