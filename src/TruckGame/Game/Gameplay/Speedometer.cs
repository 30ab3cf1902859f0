using TruckGame.Art;

namespace TruckGame.Game.Gameplay;

/// <summary>The dashboard: speed as a number and a needle on the dial, and the chosen gear lit up.</summary>
public sealed class Speedometer : Component
{
    /// <summary>Dots that make up the needle, hub to tip.</summary>
    public const int NeedleDots = 9;

    public TruckController? Truck;

    public Text? Reading;

    /// <summary>The needle's dots, hub to tip.</summary>
    public SceneObject[] Needle = Array.Empty<SceneObject>();

    public Image? DriveGear;

    public Image? NeutralGear;

    public Image? ReverseGear;

    /// <summary>The dial's size on the canvas: the needle reaches about a third of it.</summary>
    public float GaugeSize;

    public Color GearIdle;

    public Color GearChosen;

    // Every reading the gauge can show, made once, so driving makes no new strings.
    private static readonly string[] Readings = Enumerable.Range(0, 400).Select(k => k.ToString(CultureInfo.InvariantCulture)).ToArray();

    private float shownKmh = float.NaN;

    protected override void OnUpdate()
    {
        var kmh = Truck!.SpeedKmh;
        // A new string every frame would also make the text lay itself out again every frame.
        var rounded = MathF.Round(kmh);
        if (rounded != shownKmh)
        {
            shownKmh = rounded;
            Reading!.Value = rounded >= 0f && rounded < Readings.Length ? Readings[(int)rounded] : rounded.ToString(CultureInfo.InvariantCulture);
        }

        var share = Math.Clamp(kmh / HudArt.GaugeFullScaleKmh, 0f, 1f);
        var a = (HudArt.GaugeStartDegrees + (HudArt.GaugeSweepDegrees * share)) * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        for (var i = 0; i < Needle.Length; i++)
        {
            var r = GaugeSize * (0.05f + (0.32f * i / MathF.Max(Needle.Length - 1, 1)));
            Needle[i].GetComponent<LayoutRect>()!.AnchoredPosition = direction * r;
        }

        var gear = Truck.Gear;
        DriveGear!.Color = gear == Gear.Drive ? GearChosen : GearIdle;
        NeutralGear!.Color = gear == Gear.Neutral ? GearChosen : GearIdle;
        ReverseGear!.Color = gear == Gear.Reverse ? GearChosen : GearIdle;
    }
}
