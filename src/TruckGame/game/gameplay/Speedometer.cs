using System.Globalization;
using System.Numerics;
using TruckGame.Art;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;
using TruckGame.Scenes;

namespace TruckGame.Game;

/// <summary>The dashboard: speed as a number and a needle point on the dial, and the chosen gear lit up.</summary>
public sealed class Speedometer : Component
{
    public TruckController? Truck;

    public Text? Reading;

    public SceneObject? Needle;

    public Image? DriveGear;

    public Image? NeutralGear;

    public Image? ReverseGear;

    private float shownKmh = float.NaN;

    protected override void OnUpdate()
    {
        var kmh = Truck!.SpeedKmh;
        // A new string every frame would also make the text lay itself out again every frame.
        var rounded = MathF.Round(kmh);
        if (rounded != shownKmh)
        {
            shownKmh = rounded;
            Reading!.Value = rounded.ToString(CultureInfo.InvariantCulture);
        }

        var share = Math.Clamp(kmh / HudArt.GaugeFullScaleKmh, 0f, 1f);
        var a = (HudArt.GaugeStartDegrees + (HudArt.GaugeSweepDegrees * share)) * (MathF.PI / 180f);
        var r = GameplaySettings.GaugeSize * 0.36f;
        Needle!.GetComponent<LayoutRect>()!.AnchoredPosition = new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);

        var gear = Truck.Gear;
        DriveGear!.Color = gear == Gear.Drive ? GameplaySettings.GearChosen : GameplaySettings.GearIdle;
        NeutralGear!.Color = gear == Gear.Neutral ? GameplaySettings.GearChosen : GameplaySettings.GearIdle;
        ReverseGear!.Color = gear == Gear.Reverse ? GameplaySettings.GearChosen : GameplaySettings.GearIdle;
    }
}
