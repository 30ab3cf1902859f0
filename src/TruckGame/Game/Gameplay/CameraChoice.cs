using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// The player's choice of view: C on the keyboard, the gamepad's top face button or the HUD's view button
/// cycles chase, cab and high views. The choice is kept in the store, so the next drive, and the next start
/// of the game, opens in the view the player left.
/// </summary>
public sealed class CameraChoice : Component
{
    private bool padHeld;

    public ChaseCamera? Chase;

    /// <summary>The HUD button's label, showing the view now.</summary>
    public Text? Label;

    public static string ViewName(ChaseView view) => view switch
    {
        ChaseView.Cab => "Cab",
        ChaseView.High => "High",
        _ => "Chase",
    };

    /// <summary>The view kept in the store; the chase view when none is kept or the kept value is no view.</summary>
    public static ChaseView Saved(Platform.Prefs.PrefsStore prefs)
    {
        var value = prefs.GetInt(PrefsKeys.CameraView, 0);
        return Enum.IsDefined((ChaseView)value) ? (ChaseView)value : ChaseView.Chase;
    }

    public void Cycle()
    {
        if (Chase is null)
        {
            return;
        }

        Chase.View = ChaseCamera.Next(Chase.View);
        Engine.Prefs.SetInt(PrefsKeys.CameraView, (int)Chase.View);
        ShowName();
    }

    protected override void OnStart()
    {
        if (Chase is not null)
        {
            Chase.View = Saved(Engine.Prefs);
            Chase.Snap();
        }

        ShowName();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var pad = input.GamepadConnected && input.IsDown(GamepadButton.North);
        var pressed = input.WasPressed(Key.C) || (pad && !padHeld);
        padHeld = pad;
        if (pressed && Time.Scale > 0f)
        {
            Cycle();
        }
    }

    private void ShowName()
    {
        if (Label is not null && Chase is not null)
        {
            Label.Value = ViewName(Chase.View);
        }
    }
}
