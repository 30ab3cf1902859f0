using TruckGame.Rules;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// The player's choice of view: C on the keyboard, the gamepad's top face button or the HUD's view button
/// cycles chase, cab and high views, and the options screen can pick one. The choice is the player's option,
/// kept in the store, so the next drive, and the next start of the game, opens in the view the player left.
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

    public static ChaseView ViewOf(DriveCameraView option) => option switch
    {
        DriveCameraView.Cab => ChaseView.Cab,
        DriveCameraView.HighFar => ChaseView.High,
        _ => ChaseView.Chase,
    };

    public static DriveCameraView OptionOf(ChaseView view) => view switch
    {
        ChaseView.Cab => DriveCameraView.Cab,
        ChaseView.High => DriveCameraView.HighFar,
        _ => DriveCameraView.Chase,
    };

    public void Cycle()
    {
        if (Chase is not null)
        {
            // The option's change event puts the view on the camera.
            PlayerOptions.Of(Engine).SetCamera(OptionOf(ChaseCamera.Next(Chase.View)));
        }
    }

    protected override void OnEnable() => PlayerOptions.Of(Engine).Changed += OnOptionChanged;

    protected override void OnDisable() => PlayerOptions.Of(Engine).Changed -= OnOptionChanged;

    protected override void OnStart()
    {
        TakeOption();
        Chase?.Snap();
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

    private void OnOptionChanged(OptionChanged what)
    {
        if (what == OptionChanged.Camera)
        {
            TakeOption();
        }
    }

    private void TakeOption()
    {
        if (Chase is not null)
        {
            Chase.View = ViewOf(PlayerOptions.Of(Engine).Camera);
        }

        ShowName();
    }

    private void ShowName()
    {
        if (Label is not null && Chase is not null)
        {
            Label.Value = ViewName(Chase.View);
        }
    }
}
