/*
 * Turns a level's theme into the set of materials its builders paint with. LevelBuilder asks for
 * one palette at the start of a build and passes it to the ground, road, zone, finish, obstacle,
 * wall and scenery steps, so parts that share a property change colour together. The constructor
 * fills every property once and none has a setter; only the two window textures are shared between
 * palettes.
 */
using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>The colours of a theme: a green city in daylight, or warm sand and long shadows at dusk.</summary>
internal sealed class LevelPalette
{
    // Drawn once per process: every level of a theme shares its windows.
    private static readonly Texture2D CityWindows = FacadeArt.WindowRow(Color.FromHex("#5A7FA6"), Color.FromHex("#E4E2DA"));
    /// <summary>
    /// Static initialisers run together, so the first palette of either theme draws both window
    /// textures.
    /// </summary>
    private static readonly Texture2D DesertWindows = FacadeArt.WindowRow(Color.FromHex("#3B4660"), Color.FromHex("#D9C2A0"));

    private LevelPalette(LevelTheme theme)
    {
        // Any theme other than City takes the desert colours, so a new theme would need its own
        // branch in each choice below.
        var city = theme == LevelTheme.City;
        Ground = SceneParts.Paint(city ? "#6FA35A" : "#C99A62", "Ground");
        Road = SceneParts.Paint(city ? "#3C3F44" : "#6A584A", "Road");
        Marking = SceneParts.Paint(city ? "#F2F2F2" : "#E8D3A8", "Marking");
        // Paints both the verges beside the road and the discs under its corners, which have to
        // match where they meet.
        Sidewalk = SceneParts.Paint(city ? "#B9B7B0" : "#B88B5A", "Verge");
        Barrier = SceneParts.Paint(city ? "#D93A2B" : "#C8552B", "Barrier");
        BarrierStripe = SceneParts.Paint("#F5F5F0", "Barrier stripe");
        // Also colours the warning bars at the two ends of a danger zone.
        Cone = SceneParts.Paint("#FF7A1A", "Cone");
        Crate = SceneParts.Paint(city ? "#A0703C" : "#8A5A32", "Crate");
        CrateBand = SceneParts.Paint("#5E4124", "Crate band");
        // Doubles as the dark squares over the finish gate: on an 8 m road the gate is 10 m wide
        // and gets 8 squares, the odd-numbered ones in this material and the even ones in
        // FinishPost.
        Tyre = SceneParts.Paint("#1C1C1E", "Tyre");
        // Same hex values as the first colour given to each theme's window texture; change them
        // together to keep plain glass and window bands alike.
        Glass = SceneParts.Paint(city ? "#5A7FA6" : "#3B4660", "Glass");
        Windows = new Material(Color.White, city ? CityWindows : DesertWindows, "Windows") { TextureTiling = new(FacadeArt.WindowWidth, 1.2f) };
        // The fourth component is opacity: at 0.45 the road still shows through the marking laid
        // over it.
        Zone = new Material(city ? new Color(1f, 0.25f, 0.1f, 0.45f) : new Color(1f, 0.45f, 0f, 0.45f), null, "Danger zone");
        FinishPost = SceneParts.Paint("#F5F5F5", "Finish post");
        FinishBanner = SceneParts.Paint("#1B9E4B", "Finish banner", unlit: true);
        FinishCurtain = new Material(new Color(0.3f, 1f, 0.45f, 0.3f), null, "Finish curtain") { Unlit = true };
        Trunk = SceneParts.Paint("#6B4A2F", "Trunk");
        Leaves = SceneParts.Paint("#3E8A3A", "Leaves");
        LampPost = SceneParts.Paint("#4A4F55", "Lamp post");
        LampLight = SceneParts.Paint("#FFF1B0", "Lamp", unlit: true);
        Rock = SceneParts.Paint("#9A6A48", "Rock");
        Cactus = SceneParts.Paint("#4F7F3A", "Cactus");
        Dune = SceneParts.Paint("#D8AA6E", "Dune");
        Kerb = SceneParts.Paint(city ? "#CFCBC2" : "#A88660", "Kerb");
        Rail = SceneParts.Paint("#8E979E", "Rail");
        RailMesh = SceneParts.Paint("#5E7466", "Rail mesh");
        // The city has six colours and the desert three, so an index must be kept within this
        // array's own length.
        Buildings = city
            ? new[] { Make("#D9CBB0"), Make("#B7C4CF"), Make("#E3B8A0"), Make("#C9D3B5"), Make("#A9A9B5"), Make("#E8DDC6") }
            : new[] { Make("#C79A6B"), Make("#B98455"), Make("#D3AC7C") };
        Cars = new[] { Make("#2E6DB4"), Make("#E2E2E2"), Make("#D9A21B"), Make("#7A1F2B"), Make("#2F2F33"), Make("#3C8D5A") };
    }

    public Material Ground { get; }

    public Material Road { get; }

    public Material Marking { get; }

    public Material Sidewalk { get; }

    public Material Barrier { get; }

    public Material BarrierStripe { get; }

    public Material Cone { get; }

    public Material Crate { get; }

    public Material CrateBand { get; }

    public Material Tyre { get; }

    public Material Glass { get; }

    /// <summary>A building's band of windows at each floor, repeated along its facade.</summary>
    public Material Windows { get; }

    public Material Zone { get; }

    public Material FinishPost { get; }

    public Material FinishBanner { get; }

    public Material FinishCurtain { get; }

    public Material Trunk { get; }

    public Material Leaves { get; }

    public Material LampPost { get; }

    public Material LampLight { get; }

    public Material Rock { get; }

    public Material Cactus { get; }

    public Material Dune { get; }

    public Material Kerb { get; }

    public Material Rail { get; }

    public Material RailMesh { get; }

    public Material[] Buildings { get; }

    public Material[] Cars { get; }

    public static LevelPalette For(LevelTheme theme) => new(theme);

    /// <summary>
    /// The hex string serves as both the colour and the material's name.
    /// </summary>
    private static Material Make(string hex) => SceneParts.Paint(hex, hex);
}
