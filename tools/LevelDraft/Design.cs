/*
 * Holds the hand-picked part of each level, from which LevelComposer drafts the rest. TryCompose
 * takes the entry for its level number and has Course.Follow lay the opening after a fixed 15 m
 * straight from the spawn, before the level's place is built where that road ends. The district is
 * read later, when Filler chooses what stands beside the road, and is also named in the layout's
 * heading comment. The look changes nothing in the draft's geometry; its name goes in lower case
 * into the layout's "look" line.
 */
using TruckGame.Levels;

namespace TruckGame.LevelDraft;

/// <summary>A level's design: its opening (the road from the spawn into its place), its district and its light.</summary>
public sealed record Design(string Opening, District District, LevelLook Look)
{
    /// <summary>
    /// Order matters: level n reads entry n - 1, while its random seed and its place come from the
    /// number, so inserting or moving an entry gives other levels a different opening under the
    /// same place. Openings are the same on every attempt, so one that comes too close to itself
    /// fails all forty and Compose throws. The first entry bends 20 degrees right, then left, so it
    /// ends at heading 0. Each bend is two chords of 2 * 120 * sin(5°) = 20.9 m, which makes the
    /// road 15 + 90 + 41.8 + 60 + 41.8 + 40, about 289 m, when the place is built.
    /// </summary>
    public static readonly Design[] All =
    [
        new("S90 R20/120 S60 L20/120 S40", District.Offices, LevelLook.Plain),
        new("S40 L30/90 S80 R30/90 S30", District.Offices, LevelLook.MorningHaze),
        new("S60 R45/70 S100", District.Houses, LevelLook.Plain),
        new("S30 R20/60 S40 L40/60 S60 R20/60", District.OldTown, LevelLook.Overcast),
        new("S120 L35/80 S40", District.Offices, LevelLook.LowSun),
        new("S20 L60/60 S60 R60/60 S30", District.Industry, LevelLook.PassingRain),
        new("S70 R25/50 S20 R25/50 S50", District.OldTown, LevelLook.Plain),
        new("S50 L15/150 S50 R45/60 S20", District.Industry, LevelLook.Overcast),
        new("S25 R70/45 S30 L70/45 S20", District.Offices, LevelLook.MorningHaze),
        new("S80 L50/50 S30 R20/80", District.Houses, LevelLook.LowSun),
        new("S45 R30/100 S30 R30/100 S40", District.Port, LevelLook.MorningHaze),
        new("S100 R60/40 S60", District.Houses, LevelLook.PassingRain),
        new("S35 L45/55 S45 L20/70 S40", District.Industry, LevelLook.Plain),
        new("S55 R15/100 S30 L60/45 S30", District.Offices, LevelLook.LowSun),
        new("S30 L80/40 S40 R80/40", District.OldTown, LevelLook.Overcast),
        new("S65 R35/45 S25 L35/45 S40", District.Port, LevelLook.PassingRain),
        new("S140 L30/60 S20", District.Offices, LevelLook.Plain),
        new("S20 R30/50 L60/50 R30/50 S60", District.Houses, LevelLook.MorningHaze),
        new("S90 L70/40 S60", District.OldTown, LevelLook.LowSun),
        new("S40 R50/35 S60 L50/35", District.Industry, LevelLook.PassingRain),
        new("S75 L25/40 S25 R50/40 S20", District.Houses, LevelLook.Overcast),
        new("S15 L20/60 S100 R40/50", District.Industry, LevelLook.Plain),
        new("S110 R85/40 S30", District.Offices, LevelLook.PassingRain),
        new("S50 L40/35 R40/35 S40 R30/50", District.Offices, LevelLook.LowSun),
        new("S25 R40/30 S30 L80/30 S30 R40/30", District.Offices, LevelLook.Overcast),

        new("S60 L25/150 S80 R25/150", District.Oasis, LevelLook.Plain),
        new("S30 R90/70 S40 L60/70", District.Flats, LevelLook.RedSunset),
        new("S100 L45/40 S70", District.Mesas, LevelLook.Plain),
        new("S50 R30/200 S50 L50/90", District.Canyon, LevelLook.SandStorm),
        new("S20 R40/120 S60 L80/60", District.Mesas, LevelLook.BlueHour),
        new("S80 R20/40 S30 R20/40 S40", District.Dunes, LevelLook.SandStorm),
        new("S40 L70/70 S60 R40/90", District.Flats, LevelLook.Plain),
        new("S130 R40/70 S20", District.Mesas, LevelLook.RedSunset),
        new("S70 L30/45 S20 L30/45 S50", District.Flats, LevelLook.BlueHour),
        new("S10 R30/150 S40 L90/50", District.Oasis, LevelLook.RedSunset),
        new("S90 R50/90 S40", District.Flats, LevelLook.Plain),
        new("S45 R20/200 L50/60 S60", District.Mesas, LevelLook.SandStorm),
        new("S60 R100/45 S50", District.Flats, LevelLook.RedSunset),
        new("S35 R25/90 S35 L25/90 S35 R25/90", District.Dunes, LevelLook.SandStorm),
        new("S150 L60/40", District.Canyon, LevelLook.Plain),
        new("S20 R60/100 S40 L30/100 S30", District.Flats, LevelLook.BlueHour),
        new("S85 L40/60 S20 R70/60", District.Flats, LevelLook.Plain),
        new("S40 L100/50 S40 R40/50", District.Mesas, LevelLook.RedSunset),
        new("S60 R35/40 S70 L35/40", District.Oasis, LevelLook.Plain),
        new("S25 L50/80 S25 R100/50", District.Mesas, LevelLook.BlueHour),
        new("S115 L20/50 S20 L20/50 S20", District.Flats, LevelLook.SandStorm),
        new("S50 R75/55 S35 L30/55", District.Canyon, LevelLook.RedSunset),
        new("S30 L35/60 S30 R70/60 S30 L35/60", District.Flats, LevelLook.Plain),
        new("S95 R30/35 S55", District.Dunes, LevelLook.BlueHour),
        new("S20 R45/28 S25 L90/28 S25 R45/28", District.Canyon, LevelLook.RedSunset),
    ];
}
