/*
 * Lays the road and scenery of fifty named set pieces, chosen through two tables of builder
 * delegates. A builder notes the course length in from, extends the road through k.C, places
 * props, obstacles and zones, and closes with Claim, which gets the name, that start and a centre
 * point; three builders leave all of this to Narrows. Offsets are given as right and ahead of the
 * road's current end, so the same numbers mean another spot once Follow, Straight or Bend has run.
 * Positive ahead dresses road still to be laid, negative ahead dresses road already there. Narrows
 * and Junction extend the road themselves, so what follows them counts from their far end.
 */
using System.Numerics;

namespace TruckGame.LevelDraft;

/// <summary>
/// The signature places, one a level: each lays its own piece of road and dresses it. City places come first
/// (levels 1 to 25 of the first mode), then the desert's.
/// </summary>
public static class Places
{
    /// <summary>
    /// Array order ties a place to its level, so inserting or moving an entry shifts the ones after
    /// it. The name is written again in the Claim made for the place, so a rename has to touch
    /// both.
    /// </summary>
    public static readonly (string Name, Action<Kit, int> Build)[] City =
    [
        ("Fountain square", FountainSquare),
        ("Bus station", BusStation),
        ("Road works lane change", RoadWorks),
        ("Alley between parked vans", VanAlley),
        ("Roundabout", Roundabout),
        ("Bridge over the railway", RailBridge),
        ("Market street", MarketStreet),
        ("Depot yard", DepotYard),
        ("Under the multi-storey car park", CarPark),
        ("Level crossing", LevelCrossing),
        ("Container port", Port),
        ("Filling station", FillingStation),
        ("Toll plaza", TollPlaza),
        ("Round the stadium", Stadium),
        ("Old town switchbacks", OldTown),
        ("Canal side", Canal),
        ("Building site under the crane", BuildingSite),
        ("Park and pond", Park),
        ("Tram street", TramStreet),
        ("Industrial estate", IndustrialEstate),
        ("School crossings", SchoolCrossings),
        ("Airport cargo apron", Airport),
        ("Ring road tunnel", Tunnel),
        ("Tower canyon chicane", TowerChicane),
        ("Downtown rush hour", Downtown),
    ];

    /// <summary>
    /// Same shape and same rules as City: order matters, and the names match those passed to Claim.
    /// </summary>
    public static readonly (string Name, Action<Kit, int> Build)[] Desert =
    [
        ("Oasis town", Oasis),
        ("Dry river ford", RiverFord),
        ("Hairpin climb", HairpinClimb),
        ("Canyon squeeze", CanyonSqueeze),
        ("Rock arch", RockArch),
        ("Dune track", DuneTrack),
        ("Mine haul road", HaulRoad),
        ("Mesa gate", MesaGate),
        ("Salt flat chicane", SaltFlat),
        ("Ghost town", GhostTown),
        ("Crossroads store", CrossroadsStore),
        ("Water tower halt", WaterTower),
        ("Cactus forest", CactusForest),
        ("Sand fences", SandFences),
        ("Quarry rim", QuarryRim),
        ("Under the pipeline", Pipeline),
        ("Solar farm", SolarFarm),
        ("Observatory ridge", Observatory),
        ("Ranch gate crossing", RanchGate),
        ("Wind farm ridge", WindFarm),
        ("Dry lake and the stranded boat", DryLake),
        ("Gorge bridge", GorgeBridge),
        ("Oil field", OilField),
        ("Border post", BorderPost),
        ("Devil's staircase", DevilsStaircase),
    ];

    // ---- city ----
    private static void FountainSquare(Kit k, int level)
    {
        var from = k.C.Length;
        // Laid before the road moves on, so its 34 m ahead counts from the start of the place,
        // while the fountain below counts from the end of the second bend.
        k.Patch("C8BFAE", -k.Half - 12f, 34f, 30f, 60f);
        k.C.Follow("R25/40 S10 L50/40");
        var centre = k.P(-k.Half - 11f, 0f);
        k.Cyl("B9B2A4", -k.Half - 11f, 0f, 11f, 0.8f, solid: true);
        // The water is narrower than the basin but stands 0.86 m high against 0.8 m, so it shows
        // inside the rim. The upper parts stack by height: the column is 3.2 m, the bowl sits at y
        // 3.2 and is 0.4 m thick, and the jet starts at 3.6.
        k.Cyl("4A90C8", -k.Half - 11f, 0f, 9.6f, 0.86f);
        k.Cyl("B9B2A4", -k.Half - 11f, 0f, 1.2f, 3.2f);
        k.Cyl("D7D2C6", -k.Half - 11f, 0f, 4f, 0.4f, y: 3.2f);
        k.Cyl("9CCBEA", -k.Half - 11f, 0f, 0.5f, 1.6f, y: 3.6f);
        for (var i = -1; i <= 1; i += 2)
        {
            k.Box("7A5A3A", -k.Half - 4.5f, i * 9f, 0.6f, 0.5f, 2.4f, y: 0.3f);
            k.Tree(-k.Half - 20f, i * 14f, 1.2f);
        }

        // Brings the heading back: right 25, left 50 and right 25 add up to zero, so the road
        // leaves the square in the direction it came in.
        k.C.Follow("S10 R25/40");
        k.Claim("Fountain square", from, centre);
    }

    /// <summary>
    /// Dresses the whole stretch from its start, then lays 120 m of straight beside it. The
    /// shelters stand at 15, 41, 67 and 93 m with a bus 6 m further on, so the last bus is at 99 m
    /// and still has road next to it.
    /// </summary>
    private static void BusStation(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("8E8E8A", k.Edge + 8f, 60f, 16f, 110f);
        for (var i = 0; i < 4; i++)
        {
            var ahead = 15f + (i * 26f);
            // The roof sits at y 2.6, the height of the back wall on the next line; change the two
            // together.
            k.Box("D9D9D9", k.Edge + 1.5f, ahead, 1.4f, 0.1f, 5f, y: 2.6f);
            k.Box("4F6D7A", k.Edge + 2.1f, ahead, 0.15f, 2.6f, 5f, solid: true);
            k.Van(i % 2 == 0 ? "C8372D" : "2E6DB4", k.Edge + 6f, ahead + 6f, length: 12f, width: 2.6f, height: 3.2f);
        }

        k.Box("C9C2B0", k.Edge + 18f, 60f, 10f, 7f, 40f, solid: true);
        k.Box("2E6DB4", k.Edge + 12.9f, 60f, 0.2f, 1.2f, 16f, y: 5f);
        var centre = k.P(k.Edge + 8f, 60f);
        k.C.Straight(120f);
        k.Claim("Bus station", from, centre);
    }

    private static void RoadWorks(Kit k, int level)
    {
        var from = k.C.Length;
        // The right lane is closed: the road swings left round it and back.
        k.C.Follow("L12/90 S10 R12/90");
        var start = k.C.Length;
        // Cones far enough apart that one knocked flying does not take the next with it.
        for (var a = 18f; a <= 60f; a += 12f)
        {
            k.Obstacle("cone", "Lose", 3.3f, a);
        }

        // Stands 3 m before the straight begins, at the tail of the swing and ahead of the first
        // cone.
        k.Obstacle("barrier", "Fail", 4.4f, -3f);
        k.Box("E0A526", k.Edge + 3f, 25f, 2.4f, 2.2f, 4.5f, solid: true);
        k.Box("E0A526", k.Edge + 3f, 22f, 1.8f, 1.2f, 2f, y: 2.2f);
        k.Box("5A5A5A", k.Edge + 3f, 45f, 2f, 0.6f, 4f, solid: true);
        var centre = k.P(4f, 30f);
        k.C.Straight(66f);
        _ = start;
        k.C.Follow("R12/90 S10 L12/90");
        k.Claim("Road works lane change", from, centre);
    }

    /// <summary>
    /// Narrows lays the road and the walls and makes the claim; the lambda only adds a van and a
    /// house at each step. With steps at 4, 13, 22 and 31 m, the a % 20 test gives the first
    /// colour, the second, the first and the second. Vans are centred at 4.5 m, just behind the
    /// wall line at 4.4 m.
    /// </summary>
    private static void VanAlley(Kit k, int level) => Narrows(k, "Alley between parked vans", 72f, 4.4f, (kit, a, s) =>
    {
        kit.Van(a % 20 < 10 ? "E8E8E8" : "D9A21B", s * 4.5f, a, length: 5.6f);
        kit.House(s * (kit.Edge + 8f), a, 9f, 14f + (a % 9), 9f);
    }, 6.8f);

    private static void Roundabout(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Follow("R50/18");
        // The left turn is split into two 50 degree halves so that the island can be placed from
        // its middle. Both halves share one centre, 24 m to the left, and the outer right turns of
        // 50 degrees cancel them, so the heading at the end equals the heading at the start.
        k.C.Bend(-50f, 24f);
        var centre = k.P(-24f, 0f);
        // Island radius: the 24 m of the bend less half the road and a 3 m verge. A smaller bend
        // radius must still leave this above 3 m, since the trees stand at r - 3.
        var r = 24f - k.Half - 3f;
        k.D.Prop("cylinder", "6FA35A", centre, 0f, 2f * r, 0.4f, 2f * r, true, 0f, r);
        // The kerb is 0.6 m wider than the island and lower, 0.25 m against 0.4 m, so only a rim
        // of it shows.
        k.D.Prop("cylinder", "B9B2A4", centre, 0f, 2f * r + 0.6f, 0.25f, 2f * r + 0.6f, false);
        k.D.Prop("cylinder", "8E979E", centre, 0f, 2f, 6f, 2f, false);
        k.D.Prop("cone", "C8372D", centre + new Vector2(0f, 0f), 0f, 2.6f, 3f, 2.6f, false, 6f);
        for (var i = 0; i < 3; i++)
        {
            var angle = (i * 120f) + 30f;
            // Trees go at 30, 150 and 270 degrees. The angle is handed over without the road's
            // heading, so the ring keeps its bearing whichever way the road arrives.
            var dir = Course.Direction(angle);
            k.D.PlaceItem("tree", centre + (dir * (r - 3f)), 0f, new Vector3(1f, 1f, 1f));
        }

        k.C.Bend(-50f, 24f);
        k.C.Follow("R50/18");
        k.Claim("Roundabout", from, centre);
    }

    private static void RailBridge(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Straight(20f);
        for (var s = -1; s <= 1; s += 2)
        {
            for (var t = -1; t <= 1; t += 2)
            {
                // The railway runs across, below the bridge, on both sides.
                k.D.Prop("box", "6B5B4B", k.P(s * (k.Edge + 22f), 30f + (t * 4f)), k.H(90f), 0.2f, 0.2f, 36f, false, 0.02f);
                k.D.Prop("box", "9AA0A6", k.P(s * (k.Edge + 22f), 30f + (t * 1.2f)), k.H(90f), 0.12f, 0.25f, 36f, false, 0.05f);
            }

            k.Patch("5B4A3C", s * (k.Edge + 22f), 30f, 36f, 14f, 0.01f);
            k.Box("6D7B8A", s * (k.Half + 2.4f), 30f, 0.5f, 3.2f, 34f);
            // Nine posts from 14 to 46 m, which keeps them within the 34 m girder centred at 30 m
            // (13 to 47 m).
            for (var a = 14f; a <= 46f; a += 4f)
            {
                k.Box("56636F", s * (k.Half + 2.4f), a, 0.3f, 3.4f, 0.3f);
            }

            k.Box("A94438", s * (k.Edge + 14f), 26f, 3f, 3.6f, 12f, solid: true, turn: 90f);
            k.Box("A94438", s * (k.Edge + 28f), 26f, 3f, 3.6f, 12f, solid: true, turn: 90f);
        }

        var centre = k.P(0f, 30f);
        k.C.Straight(60f);
        k.Claim("Bridge over the railway", from, centre);
    }

    private static void MarketStreet(Kit k, int level)
    {
        var from = k.C.Length;
        // The first junction lays 39 m of road, its 30 m approach and a 9 m opening, so the stalls
        // below count from the far side of that opening.
        Junction(k, 30f, 6f);
        for (var a = 0f; a < 50f; a += 7f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                // Cycles three awning colours by stall number: a of 0, 7 and 14 give 0, 1 and 2,
                // and 21 starts again. It depends on the loop step being 7, so change the divisor
                // along with the step.
                var awning = ((int)a / 7 % 3) switch { 0 => "D9483B", 1 => "F2C230", _ => "3C8D5A" };
                k.Box("8A6A48", s * (k.Edge + 2.5f), a + 4f, 2.6f, 1f, 4f, solid: true);
                k.Box(awning, s * (k.Edge + 2.5f), a + 4f, 3.2f, 0.15f, 4.6f, y: 2.4f);
                k.Box("E8DDC6", s * (k.Edge + 12f), a + 4f, 8f, 9f + (a % 5), 7f, solid: true);
            }
        }

        var centre = k.P(0f, 28f);
        // The last stall is centred at 53 m and is 4 m long, so it ends at 55 m, just where this
        // junction opens. More stalls need a longer approach here.
        Junction(k, 55f, 6f);
        k.Claim("Market street", from, centre);
    }

    private static void DepotYard(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("8C8778", 0f, 50f, k.D.Width + 50f, 100f, 0.01f);
        var colours = new[] { "C8372D", "2E6DB4", "3C8D5A", "D9A21B", "7A1F2B" };
        for (var i = 0; i < 8; i++)
        {
            var s = i % 2 == 0 ? -1f : 1f;
            var a = 10f + (i * 11f);
            // Stacks of one, two and three containers in turn, each 2.6 m above the one below.
            // Only the bottom one is solid, and the colour index moves on with h so that
            // neighbours in a stack differ.
            for (var h = 0; h < 1 + (i % 3); h++)
            {
                k.Box(colours[(i + h) % colours.Length], s * (k.Edge + 5f), a, 2.5f, 2.6f, 12f, solid: h == 0, y: h * 2.6f);
            }
        }

        // The straights are split at 40 and 60 m so that obstacles and centre can be given from
        // those points: the crates land at 40 and 62 m, the centre at 60 m, and the total of 100 m
        // matches the yard patch.
        k.C.Straight(40f);
        k.Obstacle("crate", "Lose", -2.4f, 0f);
        k.Obstacle("crate", "Fail", 2.4f, 22f);
        k.C.Straight(20f);
        var centre = k.C.End;
        k.C.Straight(40f);
        k.Box("8E979E", k.Edge + 10f, -40f, 1f, 14f, 1f);
        k.Box("FFF1B0", k.Edge + 10f, -40f, 2f, 0.4f, 1f, y: 14f);
        k.Claim("Depot yard", from, centre);
    }

    private static void CarPark(Kit k, int level)
    {
        var from = k.C.Length;
        // Decks lie at 4.4, 8.8 and 13.2 m. The top one is 0.6 m thick, which is why the pillars
        // below are 13.8 m tall; another deck or spacing changes that height too.
        for (var deck = 1; deck <= 3; deck++)
        {
            k.Box("A7A9AC", 0f, 30f, k.D.Width + 30f, 0.6f, 56f, y: deck * 4.4f);
        }

        for (var a = 4f; a <= 56f; a += 8f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                k.Box("C9CBCD", s * (k.Half + 2.6f), a, 0.8f, 13.8f, 0.8f, solid: true);
                k.Box("C9CBCD", s * (k.Half + 15f), a, 0.8f, 13.8f, 0.8f, solid: true);
                // Parked 4 m past a pillar, halfway to the next at the 8 m spacing. The colour
                // comes from a % 3: 4 gives 1, 12 gives 0 and 20 gives 2.
                k.Van(((int)a % 3) switch { 0 => "2E6DB4", 1 => "E2E2E2", _ => "7A1F2B" }, s * (k.Half + 8f), a + 4f, 4.3f, 1.9f, 1.5f);
            }
        }

        // Hangs at the front edge of the decks, 2 m in, with its underside at 3.6 m, lower than
        // the first deck at 4.4 m.
        k.Box("F2C230", 0f, 2f, k.D.Width + 4f, 0.6f, 0.4f, y: 3.6f);
        var centre = k.P(0f, 30f);
        k.C.Straight(60f);
        k.Claim("Under the multi-storey car park", from, centre);
    }

    private static void LevelCrossing(Kit k, int level)
    {
        var from = k.C.Length;
        // Comes first so that the road's end is the track itself: rails, signals, wagons and zone
        // all use 0 ahead, and centre is taken there before the road goes on.
        k.C.Straight(30f);
        for (var t = -1; t <= 1; t += 2)
        {
            k.D.Prop("box", "9AA0A6", k.P(0f, t * 0.8f), k.H(90f), 0.15f, 0.06f, 120f, false, 0.04f);
        }

        // The bed's top is at 0.05 m and the rails' at 0.10 m, so the rails stand clear of it.
        k.D.Prop("box", "5B4A3C", k.P(0f, 0f), k.H(90f), 3.6f, 0.03f, 120f, false, 0.02f);
        for (var s = -1; s <= 1; s += 2)
        {
            // s * -4 puts the right-hand set 4 m before the track and the left-hand set 4 m after
            // it, one for each direction of approach.
            k.Box("E6E6E6", s * (k.Half + 2.5f), s * -4f, 0.4f, 1.4f, 0.4f);
            k.Box("D9483B", s * (k.Half + 2.5f), s * -4f, 0.2f, 5f, 0.2f, y: 1.4f);
            k.Box("2A2C30", s * (k.Half + 3.2f), s * -4f, 0.5f, 3f, 0.5f);
            k.Box("D9483B", s * (k.Half + 3.2f), s * -4f, 1.2f, 0.4f, 0.3f, y: 3f);
        }

        for (var car = 0; car < 4; car++)
        {
            // Wagons are 14 m long at a 15 m pitch, leaving 1 m between them. The first is centred
            // 10 m beyond k.Edge, so its near end stays 3 m outside it.
            k.D.Prop("box", car == 0 ? "C8372D" : "4A5A6A", k.P(k.Edge + 10f + (car * 15f), 0f), k.H(90f), 3f, 3.8f, 14f, true, 0f, 8f);
        }

        k.Zone("Lose", 0f, 0f, 6f);
        var centre = k.C.End;
        k.C.Straight(40f);
        k.Claim("Level crossing", from, centre);
    }

    private static void Port(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("2D6A8C", -k.Edge - 30f, 50f, 50f, 110f, 0.02f);
        k.Box("8E8B84", -k.Edge - 5f, 50f, 6f, 0.6f, 110f, solid: true);
        k.Box("3B4A5A", -k.Edge - 30f, 55f, 12f, 6f, 70f, solid: true);
        k.Box("F2F2F2", -k.Edge - 30f, 40f, 10f, 6f, 14f, y: 6f);
        for (var i = 0; i < 2; i++)
        {
            var a = 25f + (i * 45f);
            // Legs stand in two rows, 2 m and 14 m beyond the left edge, and in pairs 10 m apart
            // along the road. The beam lies midway between a pair at y 24, the height of the legs,
            // and reaches 27 m out, 3 m over the near side of the ship.
            foreach (var s in new[] { -k.Edge - 2f, -k.Edge - 14f })
            {
                k.Box("D9A21B", s, a, 1.2f, 24f, 1.2f, solid: true);
                k.Box("D9A21B", s, a + 10f, 1.2f, 24f, 1.2f, solid: true);
            }

            k.Box("D9A21B", -k.Edge - 12f, a + 5f, 30f, 2f, 2f, y: 24f, turn: 0f);
        }

        var colours = new[] { "C8372D", "2E6DB4", "3C8D5A", "E2E2E2" };
        for (var i = 0; i < 6; i++)
        {
            // A stack here is one box of 2.6, 5.2 or 7.8 m, unlike the depot yard, where
            // containers are piled singly.
            k.Box(colours[i % 4], k.Edge + 4f + (i % 2 * 3f), 10f + (i * 15f), 2.5f, 2.6f * (1 + (i % 3)), 12f, solid: true);
        }

        var centre = k.P(-k.Edge - 10f, 50f);
        k.C.Follow("S40 L10/200 S30 R10/200 S20");
        k.Claim("Container port", from, centre);
    }

    private static void FillingStation(Kit k, int level)
    {
        var from = k.C.Length;
        // Leaves the road's end 9 m past the start of the opening. The forecourt is centred 10 m
        // back from there and so lies beside road that Junction has laid; the tall sign at 6 m
        // needs the 40 m straight that follows.
        Junction(k, 20f, 5f, side: 1f);
        k.Patch("9A9A96", k.Edge + 12f, -10f, 22f, 34f);
        k.Box("E2E2E2", k.Edge + 12f, -10f, 14f, 0.6f, 22f, y: 5f);
        k.Box("D9483B", k.Edge + 12f, -10f, 14.2f, 0.3f, 22.2f, y: 5.3f);
        for (var i = -1; i <= 1; i += 2)
        {
            k.Box("E2E2E2", k.Edge + 12f + (i * 4f), -10f, 0.6f, 5f, 0.6f, solid: true);
            k.Box("3C8D5A", k.Edge + 12f + (i * 4f), -4f, 1f, 1.8f, 0.6f, solid: true);
            k.Box("3C8D5A", k.Edge + 12f + (i * 4f), -16f, 1f, 1.8f, 0.6f, solid: true);
        }

        k.Box("E8DDC6", k.Edge + 24f, -10f, 8f, 4f, 12f, solid: true);
        k.Box("8E979E", k.Edge + 2f, 6f, 0.4f, 8f, 0.4f);
        k.Box("D9483B", k.Edge + 2f, 6f, 0.3f, 2.4f, 2.4f, y: 8f);
        var centre = k.P(k.Edge + 12f, -10f);
        k.C.Straight(40f);
        k.Claim("Filling station", from, centre);
    }

    private static void TollPlaza(Kit k, int level)
    {
        var from = k.C.Length;
        // Narrows runs 12 m past the end of its narrow part, so -12 below is the point where the
        // walls start to open again, and the canopy and booths are centred on it. The empty lambda
        // asks for no dressing along the way.
        Narrows(k, "Toll plaza", 24f, 3.8f, (kit, a, s) => { }, 0f);
        k.Box("D9D9D9", 0f, -12f, k.D.Width + 10f, 0.8f, 14f, y: 6f);
        for (var s = -1; s <= 1; s += 2)
        {
            k.Box("E2E2E2", s * 5.6f, -12f, 2.4f, 2.8f, 4f, solid: true);
            k.Box("4A90C8", s * 5.6f, -12f, 2.5f, 1f, 3f, y: 1.5f);
            k.Box("E2E2E2", s * 5.6f, -12f, 0.4f, 3.2f, 0.4f, y: 2.8f);
            k.Box("D9483B", s * 3.8f, -20f, 0.3f, 0.8f, 0.3f);
        }

        k.Box("2E6DB4", 0f, -19f, k.D.Width, 1.2f, 0.3f, y: 6.8f);
        // Claims the same stretch that Narrows has just claimed under this name, now with the
        // centre under the canopy in place of the middle of the narrow part.
        k.Claim("Toll plaza", from, k.P(0f, -12f));
    }

    private static void Stadium(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Bend(45f, 60f);
        // Both 45 degree bends have this one centre, 60 m to the right, so it can be taken between
        // them. The road keeps 60 m from it and the stand has a radius of 40 m, which leaves 20 m
        // between the centre line and the wall.
        var centre = k.P(60f, 0f);
        k.D.Prop("cylinder", "C9C2B0", centre, 0f, 80f, 18f, 80f, true, 0f, 40f);
        // Rises 0.2 m above the stand, so the green shows on top of it.
        k.D.Prop("cylinder", "3C8D5A", centre, 0f, 60f, 18.2f, 60f, false);
        k.D.Prop("cylinder", "E2E2E2", centre, 0f, 84f, 1f, 84f, false, 18f);
        for (var i = 0; i < 4; i++)
        {
            var dir = Course.Direction((i * 90f) + 45f);
            k.D.Prop("box", "8E979E", centre + (dir * 44f), 0f, 1f, 30f, 1f, false, 0f);
            k.D.Prop("box", "FFF1B0", centre + (dir * 44f), 0f, 4f, 2f, 1f, false, 30f);
        }

        k.C.Bend(45f, 60f);
        k.Claim("Round the stadium", from, centre);
    }

    private static void OldTown(Kit k, int level)
    {
        var from = k.C.Length;
        // Turns of 70 right, 140 left and 70 right cancel out. The recipe is run piece by piece
        // because the houses are set at the end of each bend, where the side of the road is known.
        var recipe = new[] { "R70/22", "L140/22", "R70/22" };
        foreach (var piece in recipe)
        {
            k.C.Follow(piece);
            k.House(-k.Edge - 5f, 0f, 7f, 9f, 7f);
            k.House(k.Edge + 5f, 0f, 7f, 11f, 7f);
        }

        var centre = k.C.End;
        k.C.Straight(20f);
        k.Claim("Old town switchbacks", from, centre);
    }

    private static void Canal(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("2D6A8C", -k.Edge - 9f, 50f, 12f, 110f, 0.03f);
        k.Box("8A7F70", -k.Edge - 2.5f, 50f, 1f, 0.5f, 110f, solid: true);
        for (var i = 0; i < 3; i++)
        {
            // Three barges at 20, 50 and 80 m, the middle one in another colour. The cabins start
            // at y 1.4, the height of the hull.
            k.Box(i == 1 ? "7A1F2B" : "2F4F3A", -k.Edge - 8f, 20f + (i * 30f), 2.4f, 1.4f, 14f);
            k.Box("E8DDC6", -k.Edge - 8f, 18f + (i * 30f), 2f, 1.2f, 5f, y: 1.4f);
        }

        k.Box("8A7F70", -k.Edge - 9f, 60f, 14f, 0.6f, 4f, y: 2.2f);
        k.Box("8A7F70", -k.Edge - 15f, 60f, 1.5f, 2.2f, 4f, solid: true);
        var centre = k.P(-k.Edge - 9f, 50f);
        k.C.Follow("S30 R20/120 S20 L20/120");
        k.Claim("Canal side", from, centre);
    }

    private static void BuildingSite(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("8A6A48", k.Edge + 14f, 40f, 26f, 60f);
        k.Box("D9A21B", k.Edge + 14f, 40f, 2f, 44f, 2f, solid: true);
        k.Box("D9A21B", k.Edge - 6f, 40f, 52f, 1.6f, 1.6f, y: 44f, turn: 90f);
        k.Box("5A5A5A", k.Edge + 20f, 40f, 3f, 2f, 3f, y: 42.4f);
        // The cable is 16 m long from y 28, so its top meets the underside of the jib at 44 m.
        k.Box("2A2C30", k.Edge - 10f, 40f, 0.1f, 16f, 0.1f, y: 28f);
        k.Box("B7C4CF", k.Edge + 14f, 70f, 16f, 12f, 14f, solid: true);
        // Panels are 4.8 m long on a 5 m step, which leaves a 0.2 m slit between them.
        for (var a = 10f; a < 60f; a += 5f)
        {
            k.Box("E2E2E2", k.Edge + 1f, a, 0.2f, 2f, 4.8f);
        }

        k.C.Straight(20f);
        // Counted from 20 m in: the right side is blocked at 20, 28 and 36 m and the left at 52 m.
        // The 16 m between the last two is the room for changing sides, so keep it when moving
        // either.
        k.Obstacle("barrier", "Fail", 3.6f, 0f);
        k.Obstacle("cone", "Lose", 2.6f, 8f);
        k.Obstacle("cone", "Lose", 2.4f, 16f);
        k.Obstacle("barrier", "Fail", -3.8f, 32f);
        var centre = k.C.End;
        k.C.Straight(50f);
        k.Claim("Building site under the crane", from, centre);
    }

    private static void Park(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("2D6A8C", k.Edge + 20f, 40f, 24f, 36f, 0.03f);
        k.Cyl("4A90C8", k.Edge + 20f, 40f, 30f, 0.05f);
        for (var a = 0f; a < 90f; a += 9f)
        {
            // The a % 4 term shifts the front row by 0 to 3 m so that it does not stand in a line:
            // 9 gives 1 m, 18 gives 2 m and 27 gives 3 m.
            k.Tree(-k.Edge - 4f - (a % 4), a, 1.1f);
            k.Tree(-k.Edge - 12f, a + 4f, 1.3f);
            k.Tree(k.Edge + 4f, a + 2f, 1f);
        }

        k.Box("E8DDC6", k.Edge + 20f, 62f, 6f, 4f, 6f, solid: true);
        k.Cone("7A1F2B", k.Edge + 20f, 62f, 7f, 3f, 4f);
        var centre = k.P(k.Edge + 20f, 40f);
        k.C.Follow("L30/60 S20 R60/60 S20 L30/60");
        k.Claim("Park and pond", from, centre);
    }

    private static void TramStreet(Kit k, int level)
    {
        var from = k.C.Length;
        for (var t = -1; t <= 1; t += 2)
        {
            // Centres the track on the left half of the road, a quarter of the width from the
            // middle, with rails 1.5 m apart. The traffic below uses the same offset, so the two
            // have to move together.
            k.Box("9AA0A6", t * 0.75f - (k.D.Width / 4f), 60f, 0.12f, 0.02f, 120f, y: 0.05f);
        }

        for (var a = 5f; a < 120f; a += 20f)
        {
            k.Box("2A2C30", -k.Half - 2.5f, a, 0.25f, 6.5f, 0.25f);
            k.Box("2A2C30", -k.Half / 2f, a, k.Half + 2.5f, 0.05f, 0.05f, y: 6.2f);
        }

        k.Box("B9B7B0", -k.Edge - 2f, 60f, 3f, 0.3f, 20f, solid: true);
        k.Box("4A90C8", -k.Edge - 2f, 60f, 3f, 0.2f, 8f, y: 2.8f);
        // The first distance is the larger one, so this runs against the direction of travel, from
        // 115 m back to 20 m. Distances are along the whole course, hence k.C.Length, and they are
        // read before the straight below makes it longer.
        k.D.Traffic(k.C.Length + 115f, k.C.Length + 20f, -k.D.Width / 4f, 5f);
        k.D.Lanes.Add((k.C.Length, k.C.Length + 120f, -1f));
        var centre = k.P(0f, 60f);
        k.C.Straight(120f);
        k.Claim("Tram street", from, centre);
    }

    private static void IndustrialEstate(Kit k, int level)
    {
        var from = k.C.Length;
        Junction(k, 25f, 5f, side: -1f);
        for (var s = -1; s <= 1; s += 2)
        {
            // Centred 14 m back and 28 m long, the sheds end level with the road's end after the
            // first junction. The two tanks at 12 m stand beside the approach of the second one.
            k.Box("9AA3AD", s * (k.Edge + 16f), -14f, 22f, 10f, 28f, solid: true);
            k.Box("6B7682", s * (k.Edge + 16f), -14f, 22.4f, 0.8f, 28.4f, y: 10f);
            k.Box("3C4650", s * (k.Edge + 5f), -14f, 0.2f, 5f, 6f);
        }

        k.Cyl("8E979E", k.Edge + 10f, 12f, 6f, 12f, solid: true);
        k.Cyl("8E979E", k.Edge + 18f, 12f, 6f, 14f, solid: true);
        var centre = k.P(0f, -14f);
        Junction(k, 40f, 5f, side: 1f);
        k.Claim("Industrial estate", from, centre);
    }

    private static void SchoolCrossings(Kit k, int level)
    {
        var from = k.C.Length;
        for (var j = 0; j < 2; j++)
        {
            k.C.Straight(30f);
            // Stripes of 0.8 m on a 1.6 m step give equal gaps. With k.Half at 5 they would sit at
            // -4, -2.4, -0.8, 0.8, 2.4 and 4.
            for (var x = -k.Half + 1f; x < k.Half; x += 1.6f)
            {
                k.Box("F2F2F2", x, 0f, 0.8f, 0.01f, 3.5f, y: 0.05f);
            }

            k.Zone("Lose", 0f, 0f, 4f);
            k.Box("2A2C30", k.Half + 2.3f, -3f, 0.2f, 3f, 0.2f);
            k.Ball("F2C230", k.Half + 2.3f, -3f, 0.6f, 0.6f, 0.6f, 3f);
        }

        k.House(k.Edge + 14f, -20f, 30f, 10f, 18f);
        k.Box("3C8D5A", k.Edge + 14f, -45f, 24f, 0.1f, 16f);
        // The crossings are 30 m apart and the second is at the road's end, so -15 is halfway
        // between them. It must be read before Junction moves the end.
        var centre = k.P(0f, -15f);
        Junction(k, 20f, 5f);
        k.Claim("School crossings", from, centre);
    }

    private static void Airport(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("9A9A96", k.Edge + 35f, 40f, 60f, 100f);
        // A fixed point that the parts of the aircraft share, shifted along k.C.Forward: nose 20 m
        // ahead, wings 2 m ahead, fin 17 m and tailplane 18 m behind. They have to be placed
        // before Follow, since its bend changes Forward and H and would skew the later parts.
        var plane = k.P(k.Edge + 35f, 45f);
        k.D.Prop("box", "F2F2F2", plane, k.H(), 5f, 5f, 40f, true, 0.8f, 20f);
        k.D.Prop("sphere", "F2F2F2", plane + (k.C.Forward * 20f), k.H(), 5f, 5f, 6f, false, 0.8f);
        k.D.Prop("box", "E2E2E2", plane + (k.C.Forward * 2f), k.H(), 44f, 0.8f, 7f, false, 2.2f);
        k.D.Prop("box", "2E6DB4", plane - (k.C.Forward * 17f), k.H(), 0.8f, 8f, 5f, false, 5.8f);
        k.D.Prop("box", "E2E2E2", plane - (k.C.Forward * 18f), k.H(), 14f, 0.6f, 3f, false, 5f);
        k.Box("C9C2B0", -k.Edge - 8f, 70f, 4f, 26f, 4f, solid: true);
        k.Box("5A7FA6", -k.Edge - 8f, 70f, 7f, 3f, 7f, y: 26f);
        for (var i = 0; i < 3; i++)
        {
            k.Van("F2C230", k.Edge + 8f, 10f + (i * 9f), 3f, 1.6f, 1.4f);
        }

        var centre = plane;
        k.C.Follow("S50 R30/80 S30");
        k.Claim("Airport cargo apron", from, centre);
    }

    private static void Tunnel(Kit k, int level)
    {
        var from = k.C.Length;
        for (var s = -1; s <= 1; s += 2)
        {
            // Walls are 6.6 m high to meet the roof at y 6.6, and 84 m long about the 40 m mark,
            // so they run from -2 to 82 m; the two portal heads stand at exactly those ends.
            k.Box("7E7B74", s * (k.Half + 3f), 40f, 2f, 6.6f, 84f, solid: true);
        }

        k.Box("5F5C56", 0f, 40f, k.D.Width + 8f, 1.4f, 84f, y: 6.6f);
        k.Box("3E3C38", 0f, -2f, k.D.Width + 12f, 3f, 1f, y: 7.4f);
        k.Box("3E3C38", 0f, 82f, k.D.Width + 12f, 3f, 1f, y: 7.4f);
        for (var a = 4f; a < 80f; a += 10f)
        {
            k.Box("FFF1B0", 0f, a, 1.4f, 0.15f, 0.6f, y: 6.4f);
        }

        k.Box("6D7B8A", 0f, 40f, k.D.Width + 40f, 1.2f, 16f, y: 8.8f, turn: 90f);
        var centre = k.P(0f, 40f);
        k.C.Straight(84f);
        k.Claim("Ring road tunnel", from, centre);
    }

    private static void TowerChicane(Kit k, int level)
    {
        var from = k.C.Length;
        for (var a = 0f; a < 100f; a += 16f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                // The remainder varies the heights without randomness: a of 0, 16, 32 and 48 gives
                // 48, 64, 50 and 66 m.
                k.Box(s < 0 ? "A9B8C8" : "8FA3B8", s * (k.Edge + 10f), a + 8f, 14f, 48f + (a % 30), 14f, solid: true);
            }
        }

        k.C.Straight(20f);
        for (var i = 0; i < 5; i++)
        {
            // Barriers every 14 m from the 20 m mark, right then left, with the tag changing along
            // with the side. The last is at 56 m, which leaves 24 m of the straight below to line
            // up again.
            k.Obstacle("barrier", i % 2 == 0 ? "Fail" : "Lose", (i % 2 == 0 ? 1f : -1f) * 3.4f, i * 14f);
        }

        var centre = k.P(0f, 30f);
        k.C.Straight(80f);
        k.Claim("Tower canyon chicane", from, centre);
    }

    private static void Downtown(Kit k, int level)
    {
        var from = k.C.Length;
        Junction(k, 25f, 6f);
        // Negative offsets set the towers beside the road that the first junction has already
        // laid.
        for (var a = -25f; a < 0f; a += 12f)
        {
            k.Box("B7C4CF", k.Edge + 10f, a, 14f, 60f, 10f, solid: true);
            k.Box("A9A9B5", -k.Edge - 10f, a, 14f, 52f, 10f, solid: true);
        }

        // Runs towards the player's start from 90 m to 5 m past the first junction. Both lines
        // read k.C.Length before the next pieces are laid, so they count from here.
        k.D.Traffic(k.C.Length + 90f, k.C.Length + 5f, -k.D.Width / 4f, 5f);
        k.D.Lanes.Add((k.C.Length, k.C.Length + 95f, -1f));
        var centre = k.C.End;
        k.C.Straight(40f);
        Junction(k, 40f, 6f);
        k.Claim("Downtown rush hour", from, centre);
    }

    // ---- desert ----
    private static void Oasis(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("2D7A8C", -k.Edge - 16f, 40f, 20f, 26f, 0.03f);
        k.Cyl("3A8FA0", -k.Edge - 16f, 40f, 22f, 0.05f);
        for (var i = 0; i < 10; i++)
        {
            // Ten trees 36 degrees apart, 15 m from the middle of the pond, close the full circle;
            // changing the count means changing the angle.
            var angle = i * 36f;
            var dir = Course.Direction(angle);
            k.D.PlaceItem("tree", k.P(-k.Edge - 16f, 40f) + (dir * 15f), 0f, new Vector3(1f, 1.1f, 1f));
        }

        for (var a = 5f; a < 90f; a += 16f)
        {
            k.House(k.Edge + 8f, a, 8f, 5f + (a % 3), 8f);
            // Uses the house's height expression again, 5 + a % 3, so that the roof slab rests on
            // the walls: 7 m at a of 5, 5 m at 21 and 6 m at 37. Change both or neither.
            k.Box("B98455", k.Edge + 8f, a, 8.4f, 0.6f, 8.4f, y: 5f + (a % 3));
        }

        k.Cyl("8A6A48", -k.Edge - 3f, 60f, 2f, 1f, solid: true);
        k.Cactus(k.Edge + 3f, 95f, 3.2f);
        k.Cactus(-k.Edge - 4f, 90f, 4f);
        var centre = k.P(-k.Edge - 16f, 40f);
        k.C.Follow("S40 R20/90 S20 L20/90 S10");
        k.Claim("Oasis town", from, centre);
    }

    private static void RiverFord(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Straight(30f);
        k.D.Prop("box", "B8A488", k.P(0f, 0f), k.H(70f), 16f, 0.03f, 160f, false, 0.05f);
        k.D.Prop("box", "9C8A70", k.P(0f, 0f), k.H(70f), 6f, 0.04f, 160f, false, 0.06f);
        for (var i = -4; i <= 4; i++)
        {
            // Leaves out -1, 0 and 1 so that no rock lies near the road; the nearest are 24 m to
            // either side.
            if (MathF.Abs(i) < 2)
            {
                continue;
            }

            // Going 4.4 m ahead for 12 m to the right follows the river bed, which is turned 70
            // degrees: 12 / tan 70 is 4.4. A new river angle needs a new ratio.
            k.Rock(i * 12f, i * 4.4f, 3f, 1.4f, 2.5f, i * 20f);
        }

        k.Zone("Lose", 0f, 0f, 14f);
        for (var s = -1; s <= 1; s += 2)
        {
            k.Box("E8E8E8", s * (k.Half + 2f), -9f, 0.25f, 1.6f, 0.25f);
            k.Box("2E6DB4", s * (k.Half + 2f), -9f, 0.3f, 0.3f, 0.3f, y: 1.6f);
        }

        var centre = k.C.End;
        k.C.Straight(40f);
        k.Claim("Dry river ford", from, centre);
    }

    private static void HairpinClimb(Kit k, int level)
    {
        var from = k.C.Length;
        foreach (var piece in new[] { "S10", "R75/21", "R75/21", "S30", "L75/21", "L75/21" })
        {
            k.C.Follow(piece);
            // The first letter of the piece gives the turn, and the rock goes on the outside: left
            // of a right-hand bend, right of a left-hand one. The inside is where the road doubles
            // back.
            if (piece[0] == 'R')
            {
                k.Rock(-k.Edge - 10f, 0f, 10f, 8f, 10f, 15f);
            }
            else if (piece[0] == 'L')
            {
                k.Rock(k.Edge + 10f, 0f, 10f, 12f, 10f, 30f);
            }
        }

        var centre = k.C.End;
        // The hairpins cancel, 150 degrees each way, but this last bend does not, so the place
        // hands over a road turned 60 degrees to the right.
        k.C.Follow("S20 R60/30");
        k.Claim("Hairpin climb", from, centre);
    }

    /// <summary>
    /// Rock walls are placed by Narrows' 9 m steps. The remainders vary height and turn in a
    /// repeatable way: at 13 m the inner rock is 16 m high and turned 2 degrees, at 22 m it is 11 m
    /// high and not turned.
    /// </summary>
    private static void CanyonSqueeze(Kit k, int level) => Narrows(k, "Canyon squeeze", 60f, 4.6f, (kit, a, s) =>
    {
        kit.Box("A0603A", s * 6.5f, a, 3f, 10f + (a % 7), 10f, solid: true, turn: a % 11);
        kit.Box("8C5232", s * (kit.Edge + 6f), a, 10f, 18f + (a % 9), 12f, solid: true);
    }, 10f);

    private static void RockArch(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Straight(40f);
        for (var s = -1; s <= 1; s += 2)
        {
            // Six metres wide and centred 3 m beyond k.Edge, so the inner face stands on the edge
            // itself. The capping blocks start at y 16, on top of it, and the lintel at 17
            // overlaps them so that the arch reads as one mass.
            k.Box("B5653A", s * (k.Edge + 3f), 0f, 6f, 16f, 8f, solid: true);
            k.Box("A85A34", s * (k.Edge + 1f), 0f, 5f, 4f, 7f, y: 16f);
        }

        k.Box("B5653A", 0f, 0f, (2f * k.Edge) + 6f, 4f, 7f, y: 17f);
        k.Box("A85A34", 0f, 0f, (2f * k.Edge) - 2f, 1.5f, 6f, y: 15.8f);
        var centre = k.C.End;
        k.C.Follow("S20 L30/60 S20");
        k.Claim("Rock arch", from, centre);
    }

    private static void DuneTrack(Kit k, int level)
    {
        var from = k.C.Length;
        for (var p = 0; p < 5; p++)
        {
            // Five bends of 25 degrees starting and ending with a right one, so the road leaves
            // turned 25 degrees to the right. An even count would leave the heading as it was.
            k.C.Follow(p % 2 == 0 ? "R25/70" : "L25/70");
            k.Box("F2F2F2", k.Half + 1.8f, 0f, 0.2f, 2f, 0.2f);
            k.Box("D9483B", k.Half + 1.8f, 0f, 0.22f, 0.4f, 0.22f, y: 1.6f);
            k.Box("F2F2F2", -k.Half - 1.8f, 0f, 0.2f, 2f, 0.2f);
            // The sign follows the bend's direction, which puts the dune on the inside of the
            // curve.
            k.D.PlaceItem("dune", k.P((p % 2 == 0 ? 1f : -1f) * (k.Edge + 22f), 0f), k.H(30f), new Vector3(36f, 9f, 30f));
            if (p == 2)
            {
                k.Ball("D8AA6E", 2f, 0f, 5f, 0.5f, 4f);
            }
        }

        var centre = k.C.End;
        k.Zone("Lose", 0f, -20f, 10f);
        k.Claim("Dune track", from, centre);
    }

    private static void HaulRoad(Kit k, int level)
    {
        var from = k.C.Length;
        for (var i = 0; i < 3; i++)
        {
            var a = 20f + (i * 35f);
            k.Box("E0A526", -k.Edge - 6f, a, 4.4f, 3.6f, 9f, solid: true);
            k.Box("C98F1E", -k.Edge - 6f, a - 1.6f, 4.6f, 1.6f, 6f, y: 3.6f);
            k.Box("2A2C30", -k.Edge - 6f, a + 3.6f, 3.4f, 1.8f, 1.8f, y: 3.6f);
        }

        k.Box("5A5A5A", k.Edge + 12f, 60f, 3f, 1.5f, 80f, y: 6f);
        // Supports at 25, 40, 55, 70 and 85 m, 6 m tall to meet the belt at y 6, which runs from
        // 20 to 100 m.
        for (var a = 25f; a < 100f; a += 15f)
        {
            k.Box("5A5A5A", k.Edge + 12f, a, 0.6f, 6f, 0.6f, solid: true);
        }

        k.Cone("A0805A", k.Edge + 30f, 90f, 30f, 14f);
        k.D.Traffic(k.C.Length + 110f, k.C.Length + 10f, -k.D.Width / 4f, 3f);
        k.D.Lanes.Add((k.C.Length, k.C.Length + 115f, -1f));
        var centre = k.P(0f, 55f);
        k.C.Straight(115f);
        k.Claim("Mine haul road", from, centre);
    }

    private static void MesaGate(Kit k, int level)
    {
        var from = k.C.Length;
        for (var s = -1; s <= 1; s += 2)
        {
            // Turned by s * 10 so that the two mesas mirror each other. They are 36 m wide,
            // centred 22 m beyond k.Edge, which leaves about 4 m from the edge to the rock face;
            // the cap starts at y 34, their height.
            k.Box("A0603A", s * (k.Edge + 22f), 40f, 36f, 34f, 50f, solid: true, turn: s * 10f);
            k.Box("B87448", s * (k.Edge + 22f), 40f, 30f, 4f, 44f, y: 34f, turn: s * 10f);
            k.Rock(s * (k.Edge + 3f), 20f, 4f, 3f, 5f);
        }

        var centre = k.P(0f, 40f);
        k.C.Follow("S30 L15/120 S20 R15/120 S10");
        k.Claim("Mesa gate", from, centre);
    }

    private static void SaltFlat(Kit k, int level)
    {
        var from = k.C.Length;
        k.Patch("EDEAE0", 0f, 70f, 140f, 160f, 0.008f);
        for (var a = 0f; a < 140f; a += 12f)
        {
            k.Box("D9483B", k.Half + 2f, a, 0.2f, 1.4f, 0.2f);
            k.Box("D9483B", -k.Half - 2f, a, 0.2f, 1.4f, 0.2f);
        }

        k.C.Straight(80f);
        // Crates at 80, 92, 104 and 116 m, right and left in turn, 3 m off the centre line. The
        // centre at 100 m falls among them, and the salt patch reaches 10 m past both ends of the
        // 140 m of road.
        for (var i = 0; i < 4; i++)
        {
            k.Obstacle("crate", i % 2 == 0 ? "Fail" : "Lose", (i % 2 == 0 ? 1f : -1f) * 3f, i * 12f);
        }

        var centre = k.P(0f, 20f);
        k.C.Straight(60f);
        k.Claim("Salt flat chicane", from, centre);
    }

    private static void GhostTown(Kit k, int level)
    {
        var from = k.C.Length;
        for (var a = 5f; a < 80f; a += 11f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                // The 11 m step is odd, so a turns from odd to even at each house and the wood
                // alternates. An even step would give the whole street one colour.
                var wood = (int)a % 2 == 0 ? "8A6A48" : "6E5238";
                k.Box(wood, s * (k.Edge + 5f), a, 7f, 5f, 9f, solid: true);
                // A front 7.5 m high before a house of 5 m, so that it stands above the roof.
                k.Box(wood, s * (k.Half + 4.7f), a, 0.3f, 7.5f, 9f);
                k.Box("5E4124", s * (k.Half + 3.6f), a, 2f, 0.2f, 9f, y: 3f);
            }
        }

        k.Cyl("6E5238", k.Edge + 8f, 90f, 5f, 4f, y: 8f);
        for (var i = -1; i <= 1; i += 2)
        {
            k.Box("5E4124", k.Edge + 8f + (i * 2f), 90f, 0.3f, 8f, 0.3f);
        }

        var centre = k.P(0f, 40f);
        k.C.Follow("S90 L20/80");
        k.Claim("Ghost town", from, centre);
    }

    private static void CrossroadsStore(Kit k, int level)
    {
        var from = k.C.Length;
        Junction(k, 30f, 4f);
        k.Box("C79A6B", k.Edge + 12f, 8f, 12f, 4.5f, 10f, solid: true);
        k.Box("D9483B", k.Edge + 12f, 2f, 12f, 1f, 0.3f, y: 4.5f);
        k.Box("E2E2E2", k.Edge + 12f, 14f, 10f, 0.4f, 8f, y: 4.5f);
        k.Box("8E979E", -k.Edge - 4f, -6f, 0.3f, 6f, 0.3f);
        k.Box("F2F2F2", -k.Edge - 4f, -6f, 3f, 0.8f, 0.2f, y: 5f, turn: 45f);
        k.Box("F2F2F2", -k.Edge - 4f, -6f, 3f, 0.8f, 0.2f, y: 4f, turn: -45f);
        // Taken at the far side of the junction, before the last 30 m are laid; the shop, 8 m
        // ahead, stands beside that last straight.
        var centre = k.C.End;
        k.C.Straight(30f);
        k.Claim("Crossroads store", from, centre);
    }

    private static void WaterTower(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Straight(40f);
        k.D.Prop("box", "5B4A3C", k.P(0f, 0f), k.H(90f), 3.6f, 0.03f, 140f, false, 0.02f);
        for (var t = -1; t <= 1; t += 2)
        {
            k.D.Prop("box", "9AA0A6", k.P(0f, t * 0.8f), k.H(90f), 0.15f, 0.06f, 140f, false, 0.04f);
        }

        k.Zone("Lose", 0f, 0f, 6f);
        for (var i = 0; i < 4; i++)
        {
            // Legs at 12, 15, 18 and 21 m, whose middle is the 16.5 m used for the tank. They are
            // 10 m tall, the tank sits at y 10 and is 5 m high, and the roof therefore starts at
            // 15.
            k.Box("C8A060", -k.Edge - 6f, 12f + (i * 3f), 0.4f, 10f, 0.4f, solid: true);
        }

        k.Cyl("8A6A48", -k.Edge - 6f, 16.5f, 7f, 5f, y: 10f);
        k.Cone("6E5238", -k.Edge - 6f, 16.5f, 7.6f, 2f, 15f);
        for (var car = 0; car < 3; car++)
        {
            k.D.Prop("box", car == 0 ? "2A2C30" : "7A4A2A", k.P(k.Edge + 10f + (car * 15f), 0f), k.H(90f), 3f, 3.8f, 14f, true, 0f, 8f);
        }

        var centre = k.C.End;
        k.C.Straight(40f);
        k.Claim("Water tower halt", from, centre);
    }

    private static void CactusForest(Kit k, int level)
    {
        var from = k.C.Length;
        // Comes before the planting so that the cacti and obstacles line the 110 m straight and
        // not the bends. The bends cancel out, 40 degrees each way.
        k.C.Follow("S20 R20/60 L40/60 R20/60");
        for (var a = 0f; a < 110f; a += 5f)
        {
            // The remainders scatter the rows in a repeatable way: at 5, 10 and 15 m the left
            // cactus stands 7, 3 and 8 m beyond the edge.
            k.Cactus(-k.Edge - 2f - (a % 9), a, 3f + (a % 3));
            k.Cactus(k.Edge + 2f + (a % 7), a + 2f, 3.5f + (a % 2));
        }

        k.Obstacle("cone", "Lose", 2.8f, 30f);
        k.Obstacle("crate", "Fail", -3f, 55f);
        k.Obstacle("cone", "Lose", 2.8f, 80f);
        var centre = k.P(0f, 55f);
        k.C.Straight(110f);
        k.Claim("Cactus forest", from, centre);
    }

    private static void SandFences(Kit k, int level)
    {
        var from = k.C.Length;
        for (var a = 0f; a < 110f; a += 10f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                k.Box("8A6A48", s * (k.Edge + 6f), a, 14f, 1.4f, 0.15f, turn: s * 30f);
            }
        }

        k.Ball("D8AA6E", -3f, 40f, 6f, 0.6f, 5f);
        k.Ball("D8AA6E", 3f, 75f, 5f, 0.5f, 6f);
        // These zones share their ahead values, 40 and 75 m, with the two sand mounds above; move
        // a mound and its zone together.
        k.Zone("Lose", 0f, 40f, 8f);
        k.Zone("Lose", 0f, 75f, 8f);
        var centre = k.P(0f, 55f);
        k.C.Straight(110f);
        k.Claim("Sand fences", from, centre);
    }

    private static void QuarryRim(Kit k, int level)
    {
        var from = k.C.Length;
        var pit = k.P(k.Edge + 40f, 40f);
        for (var t = 0; t < 4; t++)
        {
            // Discs of 70, 56, 42 and 28 m, each starting a little higher and a little thicker
            // than the last. Their tops lie at 0.11, 0.14, 0.17 and 0.20 m, so the smaller ones
            // show as rings inside the larger.
            var size = 70f - (t * 14f);
            k.D.Prop("cylinder", t % 2 == 0 ? "9A6A48" : "8A5A3A", pit, 0f, size, 0.1f + (t * 0.02f), size, false, 0.01f + (t * 0.01f));
        }

        k.Box("E0A526", k.Edge + 12f, 30f, 3f, 3f, 6f, solid: true);
        k.Box("E0A526", k.Edge + 12f, 26f, 1f, 1f, 8f, y: 3.5f, turn: 20f);
        var centre = pit;
        k.C.Follow("S20 L35/60 S30 R35/60 S20");
        k.Claim("Quarry rim", from, centre);
    }

    private static void Pipeline(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Straight(30f);
        // Turned 90 degrees, the 200 m length crosses the road. Its underside is at 7 m, the
        // height of the posts that carry it on both sides.
        k.Box("9AA0A6", 0f, 0f, 2f, 2f, 200f, y: 7f, turn: 90f);
        for (var s = -1; s <= 1; s += 2)
        {
            k.Box("6D7B8A", s * (k.Edge + 2f), 0f, 1f, 7f, 1f, solid: true);
            k.Box("6D7B8A", s * (k.Edge + 30f), 0f, 1f, 7f, 1f, solid: true);
        }

        k.Cyl("B7C4CF", -k.Edge - 40f, 10f, 16f, 10f, solid: true);
        k.Cyl("B7C4CF", -k.Edge - 40f, -14f, 16f, 10f, solid: true);
        var centre = k.C.End;
        k.C.Follow("S30 R25/50 S20");
        k.Claim("Under the pipeline", from, centre);
    }

    private static void SolarFarm(Kit k, int level)
    {
        var from = k.C.Length;
        for (var s = -1; s <= 1; s += 2)
        {
            for (var row = 0; row < 4; row++)
            {
                // Rows lie 8, 17, 26 and 35 m beyond the edge. Panels 5 m wide on a 9 m pitch
                // leave 4 m between rows, and they rest at y 1.6, the height of their supports.
                var right = s * (k.Edge + 8f + (row * 9f));
                k.Box("1F3A6A", right, 55f, 5f, 0.2f, 100f, y: 1.6f);
                k.Box("8E979E", right, 55f, 0.3f, 1.6f, 96f);
            }
        }

        k.Box("E2E2E2", k.Edge + 46f, 20f, 6f, 3f, 8f, solid: true);
        var centre = k.P(0f, 55f);
        k.C.Follow("S110 L20/80");
        k.Claim("Solar farm", from, centre);
    }

    private static void Observatory(Kit k, int level)
    {
        var from = k.C.Length;
        // Laid first so that the buildings stand at the end of the bend; the later left turn of 45
        // degrees restores the heading.
        k.C.Follow("S20 R45/40");
        k.Cyl("E2E2E2", -k.Edge - 18f, 0f, 12f, 6f, solid: true);
        k.Ball("F2F2F2", -k.Edge - 18f, 0f, 12f, 10f, 12f, y: 1f);
        k.Box("8E979E", k.Edge + 20f, 10f, 3f, 12f, 3f, solid: true);
        k.Ball("D9D9D9", k.Edge + 20f, 10f, 18f, 4f, 18f, y: 12f);
        k.Box("8E979E", k.Edge + 20f, 10f, 0.4f, 6f, 0.4f, y: 14f);
        var centre = k.C.End;
        k.C.Follow("L45/40 S30");
        k.Claim("Observatory ridge", from, centre);
    }

    private static void RanchGate(Kit k, int level)
    {
        var from = k.C.Length;
        Junction(k, 30f, 4f);
        for (var s = -1; s <= 1; s += 2)
        {
            // Four metres back lies within the junction's 9 m opening, so the gate frames the
            // crossing. The posts are 7 m tall, and the beam at y 6.2 with its 0.8 m ends level
            // with them.
            k.Box("6E5238", s * (k.Half + 2.2f), -4f, 0.6f, 7f, 0.6f);
            for (var a = -40f; a < 0f; a += 4f)
            {
                k.Box("8A6A48", s * (k.Edge + 12f), a, 0.15f, 1.2f, 4f);
            }
        }

        k.Box("6E5238", 0f, -4f, k.D.Width + 5f, 0.8f, 0.4f, y: 6.2f);
        k.Box("B98455", k.Edge + 22f, -20f, 14f, 6f, 10f, solid: true);
        var centre = k.P(0f, -4f);
        k.C.Straight(20f);
        k.Claim("Ranch gate crossing", from, centre);
    }

    private static void WindFarm(Kit k, int level)
    {
        var from = k.C.Length;
        for (var i = 0; i < 5; i++)
        {
            // Sides alternate and each mast stands 3 m further out than the one before, from 14 m
            // to 26 m beyond the edge, at 10, 35, 60, 85 and 110 m.
            var right = (i % 2 == 0 ? 1f : -1f) * (k.Edge + 14f + (i * 3f));
            var a = 10f + (i * 25f);
            k.Cyl("F2F2F2", right, a, 1.6f, 40f, solid: true);
            k.Box("F2F2F2", right, a - 1f, 2f, 2f, 5f, y: 40f);
            // Both blades centre on the hub, which spans 40 to 42 m: the upright one runs from 23
            // to 59 m, the level one from 40.7 to 41.3 m. A new mast height shifts three y values.
            k.Box("E8E8E8", right, a - 3.6f, 0.6f, 36f, 0.3f, y: 23f);
            k.Box("E8E8E8", right, a - 3.6f, 32f, 0.6f, 0.3f, y: 40.7f, turn: 0f);
        }

        var centre = k.P(0f, 60f);
        k.C.Follow("S40 R30/70 S20 L30/70 S20");
        k.Claim("Wind farm ridge", from, centre);
    }

    private static void DryLake(Kit k, int level)
    {
        var from = k.C.Length;
        // Kept as a fixed point because the boat's parts share it and it becomes the centre after
        // the road has moved on. The cabin and mast start at y 3, the height of the hull.
        var lake = k.P(-k.Edge - 40f, 50f);
        k.D.Prop("cylinder", "D8CDB5", lake, 0f, 80f, 0.05f, 80f, false, 0.01f);
        k.D.Prop("box", "7A4A2A", lake, 30f, 6f, 3f, 18f, true, 0f, 10f);
        k.D.Prop("box", "E8E8E8", lake + new Vector2(0f, 2f), 30f, 4f, 2f, 6f, false, 3f);
        k.D.Prop("box", "6E5238", lake + new Vector2(0f, 6f), 30f, 0.3f, 9f, 0.3f, false, 3f);
        k.Box("6E5238", -k.Edge - 6f, 40f, 3f, 0.4f, 20f, y: 1f, turn: 90f);
        var centre = lake;
        k.C.Follow("S30 L25/90 S30 R25/90 S20");
        k.Claim("Dry lake and the stranded boat", from, centre);
    }

    /// <summary>
    /// The dark strips are 8 m long on Narrows' 9 m step, and the parapet stands at 5.8 m, outside
    /// the wall at 4.6 m. This is the one caller that asks for towers.
    /// </summary>
    private static void GorgeBridge(Kit k, int level) => Narrows(k, "Gorge bridge", 56f, 4.6f, (kit, a, s) =>
    {
        kit.Patch("3A2418", s * (kit.Edge + 14f), a, 24f, 8f, 0.03f);
        kit.Box("6D7B8A", s * 5.8f, a, 0.4f, 1.6f, 4f, solid: true);
    }, 0f, towers: true);

    private static void OilField(Kit k, int level)
    {
        var from = k.C.Length;
        for (var i = 0; i < 4; i++)
        {
            // Pumps alternate left and right at 10, 34, 58 and 82 m, so those on one side are 48 m
            // apart.
            var right = (i % 2 == 0 ? -1f : 1f) * (k.Edge + 10f);
            var a = 10f + (i * 24f);
            k.Box("2A2C30", right, a, 2f, 5f, 2f, solid: true);
            k.Box("C8372D", right, a, 1f, 1f, 9f, y: 5f);
            k.Box("2A2C30", right, a + 4f, 1.4f, 3f, 1f, y: 3f);
        }

        k.Cyl("E2E2E2", k.Edge + 30f, 40f, 14f, 9f, solid: true);
        k.Cyl("E2E2E2", k.Edge + 30f, 58f, 14f, 9f, solid: true);
        k.Box("8E979E", -k.Edge - 28f, 60f, 1f, 24f, 1f);
        k.Cone("F4A261", -k.Edge - 28f, 60f, 1.6f, 3f, 24f);
        var centre = k.P(0f, 45f);
        k.C.Follow("S40 L30/50 S20 R30/50 S20");
        k.Claim("Oil field", from, centre);
    }

    private static void BorderPost(Kit k, int level)
    {
        var from = k.C.Length;
        k.C.Straight(20f);
        // Barriers at 20, 34 and 48 m, right, left and right, make a slalom; the straight then
        // runs to 60 m, so the last one has 12 m behind it before Narrows begins.
        k.Obstacle("barrier", "Fail", 3.6f, 0f);
        k.Obstacle("barrier", "Fail", -3.6f, 14f);
        k.Obstacle("barrier", "Lose", 3.6f, 28f);
        k.C.Straight(40f);
        Narrows(k, "Border post", 16f, 3.9f, (kit, a, s) => { }, 0f);
        k.Box("E2E2E2", 0f, -8f, k.D.Width + 8f, 0.6f, 10f, y: 6f);
        for (var s = -1; s <= 1; s += 2)
        {
            k.Box("C79A6B", s * 5.8f, -8f, 2.6f, 3f, 5f, solid: true);
            k.Box("8E979E", s * (k.Edge + 3f), -20f, 0.2f, 9f, 0.2f);
            k.Box(s < 0 ? "3C8D5A" : "2E6DB4", s * (k.Edge + 3.9f), -20f, 1.6f, 1f, 0.1f, y: 8f);
        }

        // from was taken before the slalom, so this claim covers the barriers too, whereas the one
        // made inside Narrows starts after them.
        k.Claim("Border post", from, k.P(0f, -8f));
    }

    private static void DevilsStaircase(Kit k, int level)
    {
        var from = k.C.Length;
        // Only a starting value; the loop replaces it after piece 6, the second S25 and the middle
        // of the thirteen. Adding or removing pieces means choosing that index again.
        var centre = k.C.End;
        var pieces = new[] { "S10", "L75/20", "L75/20", "S25", "R75/20", "R75/20", "S25", "L75/20", "L75/20", "S20", "R75/20", "R75/20", "S10" };
        for (var i = 0; i < pieces.Length; i++)
        {
            k.C.Follow(pieces[i]);
            if (pieces[i][0] != 'S')
            {
                // The rock goes on the outside of the bend and the cactus on the inside. Straights
                // are skipped, and the rock grows by 0.3 m per piece index: 8.3 m at the first
                // bend and 11.3 m at the last.
                k.Rock((pieces[i][0] == 'L' ? 1f : -1f) * (k.Edge + 14f), 0f, 10f, 8f + (i * 0.3f), 10f, i * 20f);
                k.Cactus((pieces[i][0] == 'L' ? -1f : 1f) * (k.Edge + 4f), 0f, 3f + (i % 3));
            }

            if (i == 6)
            {
                centre = k.C.End;
            }
        }

        k.Claim("Devil's staircase", from, centre);
    }

    // ---- shared pieces ----

    /// <summary>
    /// A straight where the way narrows to <paramref name="clear"/> metres each side of the centre line, with
    /// walls funnelling in and out; <paramref name="dress"/> is called every 9 m on each side.
    /// </summary>
    private static void Narrows(Kit k, string name, float length, float clear, Action<Kit, float, float> dress, float dressFrom, bool towers = false)
    {
        var from = k.C.Length;
        // A run-in of 12 m gives the opening funnel, which starts at -10, road of this place to
        // stand beside. The same 12 m is added after the narrow part, so a call lays length + 24 m
        // in all.
        k.C.Straight(12f);
        var outer = (k.D.Width / 2f) + 1.4f;
        for (var s = -1; s <= 1; s += 2)
        {
            // Four corners: from the road's outer line in to clear over 10 m, along the narrow
            // part, and back out over 10 m. clear should be below outer for this to narrow at all.
            k.Wall((s * outer, -10f), (s * clear, 0f), (s * clear, length), (s * outer, length + 10f));
            if (towers)
            {
                k.Box("8E979E", s * (clear + 1.2f), 0f, 1.2f, 14f, 1.2f);
                k.Box("8E979E", s * (clear + 1.2f), length, 1.2f, 14f, 1.2f);
            }

            // Steps start 4 m in and stop short of length: a length of 24 gives 4, 13 and 22 m. A
            // side is finished before the other begins, with s as -1 for left and 1 for right.
            for (var a = 4f; a < length; a += 9f)
            {
                dress(k, a, s);
            }
        }

        if (towers)
        {
            // The beam spans the outer faces of the towers: they are centred at clear + 1.2 and
            // 1.2 m wide, hence 1.8 m extra on each side. At y 13 and 1 m thick it ends level with
            // their 14 m tops.
            k.Box("5A5A5A", 0f, 0f, (2f * clear) + 3.6f, 1f, 1.2f, y: 13f);
            k.Box("5A5A5A", 0f, length, (2f * clear) + 3.6f, 1f, 1.2f, y: 13f);
        }

        _ = dressFrom;
        var centre = k.P(0f, length / 2f);
        k.C.Straight(length + 12f);
        k.Claim(name, from, centre);
    }

    /// <summary>
    /// Drives on <paramref name="before"/> metres, then a side street meets the road (both sides, or one) and a
    /// car crosses there at <paramref name="speed"/> m/s; the side streets are closed a little way down.
    /// </summary>
    private static void Junction(Kit k, float before, float speed, float side = 0f)
    {
        const float Gap = 9f;
        const float Depth = 11f;
        k.C.Straight(before);
        // Distance along the course where the opening starts. It is read after the approach and
        // before the opening's own straight, since Gaps takes course distances while the wall and
        // patch take offsets from here.
        var a = k.C.Length;
        var outer = (k.D.Width / 2f) + 1.4f;
        // Both sides always open, so the car waits off the road at either end; the side asked for gets the shops.
        _ = side;
        for (var s = -1; s <= 1; s += 2)
        {
            k.D.Gaps.Add((a, a + Gap, s));
            // Three sides of a box: out along the near side of the street, across its closed end
            // 11 m down, and back along the far side. The mouth towards the road stays open,
            // matching the gap added above.
            k.Wall((s * outer, 0f), (s * (outer + Depth), 0f), (s * (outer + Depth), Gap), (s * outer, Gap));
            k.Patch(k.D.Desert ? "6A584A" : "3C3F44", s * (outer + (Depth / 2f)), Gap / 2f, Depth, Gap - 1f, 0.03f);
        }

        // Reaches 6 m past the road's edge on both sides, while the closed end of the street is
        // 12.4 m past it, so the crossing car turns inside the walls.
        var span = k.D.Width + 12f;
        k.D.Crossing(k.P(0f, Gap / 2f), k.H(90f), span, speed);
        // Carries the road over the opening, so a call lays before + 9 m and the opening lies from
        // -9 to 0 for whatever the caller places next.
        k.C.Straight(Gap);
    }
}
