using TruckGame.Rules;

namespace TruckGame.Levels;

/// <summary>
/// Reads the layout format: one statement per line, words separated by spaces, "#" starts a comment.
/// <code>
/// level 7
/// theme city                          # city or desert
/// width 13                            # road width, metres
/// road 0 -12  0 90  40 170            # centre line, x z pairs, continued on further road lines
/// spawn Player_Position 0 0 0         # spawn child: name x z heading
/// finish 40 160 26                    # x z heading: a solid gate across the road
/// obstacle cone Fail 3.1 40 0         # kind tag x z heading; kinds barrier cone car crate
/// zone Lose 0 120 13 10 0             # tag x z width length heading; a trigger
/// scenery building -20 40 0 12 18 10  # kind x z heading, then width height length
/// wall fence 8 -12  8 90  48 168      # kind, then corner points x z; kinds fence berm
/// par 45                              # seconds for three stars; without it, one from the road's length
/// traffic Fail 60 140 3.2 5           # tag, from and to (metres along the road), lane offset, speed m/s;
///                                     # from beyond to: an oncoming car, driving back toward the start
/// prop box 8A8F96 4 0 30 15 2 6 2 solid  # shape colour x y z heading, then width height length; solid or not
/// place 40 120 Fountain square        # the level's signature place: x z, then its name
/// bay 5 12                            # the finish stands at the back of a loading bay: width, depth
/// bay 5 12 reverse                    # ... a bay beside the end of the road, to back into from its yard
/// crossing 0 200 90 26 6              # a car crossing the road: x z heading, span, speed m/s
/// look rain                           # light and weather: plain, morninghaze, lowsun, passingrain, ...
/// </code>
/// </summary>
public static class LevelParser
{
    /// <summary>
    /// A repeated single-valued statement replaces the earlier one, while road, obstacle, zone,
    /// scenery, wall, traffic, prop and crossing lines add up. The file name serves only the error
    /// messages.
    /// </summary>
    public static LevelLayout Parse(string text, string file)
    {
        // Null marks a statement not met yet; after the loop it is an error for level, theme,
        // spawn and finish, and allowed for par, place and bay.
        int? number = null;
        LevelTheme? theme = null;
        float width = 12f;
        string? spawnName = null;
        LevelPlacement? spawn = null;
        LevelPlacement? finish = null;
        var road = new List<Vector2>();
        var obstacles = new List<LevelObstacle>();
        var zones = new List<LevelZone>();
        var scenery = new List<LevelScenery>();
        var walls = new List<LevelWall>();
        float? par = null;
        var traffic = new List<LevelTraffic>();
        var props = new List<LevelProp>();
        var crossings = new List<LevelCrossing>();
        LevelPlace? place = null;
        LevelBay? bay = null;
        var look = LevelLook.Plain;

        // Splitting on the line feed alone leaves a carriage return on Windows line ends; the
        // whitespace split in Line removes it.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = new Line(file, i + 1, lines[i]);
            // Blank and comment-only lines have no words, so they must be skipped before Words[0]
            // is read.
            if (line.Words.Length == 0)
            {
                continue;
            }

            // Statement words match in lower case only, unlike the kinds read through Enum.
            switch (line.Words[0])
            {
                case "level":
                    line.Count(1);
                    // The range also bounds the number given to OfTemplate after the loop.
                    number = line.Int(1, 1, LevelOfMode.TemplateCount);
                    break;
                case "theme":
                    line.Count(1);
                    theme = line.Words[1] switch
                    {
                        "city" => LevelTheme.City,
                        "desert" => LevelTheme.Desert,
                        _ => throw line.Error($"theme '{line.Words[1]}' is neither city nor desert"),
                    };
                    break;
                case "width":
                    line.Count(1);
                    width = line.Float(1);
                    if (width < 6f)
                    {
                        throw line.Error("the road must be at least 6 m wide");
                    }

                    break;
                case "road":
                    // The statement word makes a valid count odd: "road 0 -12 0 90" has 5 words.
                    // An even count leaves an x without its z. One pair is enough here, since
                    // other road lines may add more.
                    if (line.Words.Length < 3 || line.Words.Length % 2 == 0)
                    {
                        throw line.Error("road needs pairs of x z");
                    }

                    for (var w = 1; w < line.Words.Length; w += 2)
                    {
                        // Points join those of earlier road lines, so the order in the text is the
                        // order along the road.
                        road.Add(new Vector2(line.Float(w), line.Float(w + 1)));
                    }

                    break;
                case "spawn":
                    line.Count(4);
                    // The name is compared only after the loop, because the level line that
                    // decides it may come later.
                    spawnName = line.Words[1];
                    spawn = line.Place(2);
                    break;
                case "finish":
                    line.Count(3);
                    finish = line.Place(1);
                    break;
                case "obstacle":
                    line.Count(5);
                    obstacles.Add(new LevelObstacle(line.Enum<ObstacleKind>(1), line.Tag(2), line.Place(3)));
                    break;
                case "zone":
                    line.Count(6);
                    // The heading comes last here, after the size: in "zone Lose 0 120 13 10 0"
                    // Place takes 0 and 120 from words 2 and 3 and the heading from word 6,
                    // leaving 13 and 10 as width and length.
                    zones.Add(new LevelZone(line.Tag(1), line.Place(2, headingAt: 6), line.Float(4), line.Float(5)));
                    break;
                case "scenery":
                    line.Count(7);
                    scenery.Add(new LevelScenery(line.Enum<SceneryKind>(1), line.Place(2), new Vector3(line.Float(5), line.Float(6), line.Float(7))));
                    break;
                case "par":
                    line.Count(1);
                    par = line.Float(1);
                    if (par <= 0f)
                    {
                        throw line.Error("the par time must be above zero");
                    }

                    break;
                case "traffic":
                    line.Count(5);
                    var from = line.Float(2);
                    var to = line.Float(3);
                    // From may be greater than to, which means an oncoming car; equal distances
                    // would give no direction to drive.
                    if (from < 0f || to < 0f || from == to)
                    {
                        throw line.Error("traffic runs between two different distances along the road");
                    }

                    traffic.Add(new LevelTraffic(line.Tag(1), from, to, line.Float(4), line.Float(5)));
                    break;
                case "wall":
                    // Statement, kind and pairs make an even count, and two corners make the
                    // smallest, 6 words. Unlike road, a further wall line starts a wall of its
                    // own.
                    if (line.Words.Length < 6 || line.Words.Length % 2 != 0)
                    {
                        throw line.Error("wall needs a kind and at least two pairs of x z");
                    }

                    var kind = line.Enum<WallKind>(1);
                    var points = new List<Vector2>();
                    for (var w = 2; w < line.Words.Length; w += 2)
                    {
                        points.Add(new Vector2(line.Float(w), line.Float(w + 1)));
                    }

                    walls.Add(new LevelWall(kind, points));
                    break;
                case "prop":
                    // The statement and nine arguments make 10 words. An eleventh can only be
                    // "solid", so the count alone sets the solid flag below.
                    if (line.Words.Length is not (10 or 11) || (line.Words.Length == 11 && line.Words[10] != "solid"))
                    {
                        throw line.Error("prop takes a shape, a colour, x y z heading, width height length and an optional 'solid'");
                    }

                    props.Add(new LevelProp(
                        line.Enum<PrimitiveShape>(1),
                        line.Colour(2),
                        new Vector3(line.Float(3), line.Float(4), line.Float(5)),
                        line.Float(6),
                        new Vector3(line.Float(7), line.Float(8), line.Float(9)),
                        line.Words.Length == 11));
                    break;
                case "place":
                    if (line.Words.Length < 4)
                    {
                        throw line.Error("place takes x z and a name");
                    }

                    // The name is all words from the fourth on, joined by single spaces, so it may
                    // hold several words but no "#".
                    place = new LevelPlace(string.Join(' ', line.Words[3..]), new Vector2(line.Float(1), line.Float(2)));
                    break;
                case "bay":
                    if (line.Words.Length is not (3 or 4) || (line.Words.Length == 4 && line.Words[3] != LevelBay.ReverseWord))
                    {
                        throw line.Error($"bay takes a width, a depth and an optional '{LevelBay.ReverseWord}'");
                    }

                    bay = new LevelBay(line.Float(1), line.Float(2), line.Words.Length == 4);
                    if (bay.Width < 3f || bay.Depth < 2f)
                    {
                        throw line.Error("a bay is at least 3 m wide and 2 m deep");
                    }

                    break;
                case "crossing":
                    line.Count(5);
                    crossings.Add(new LevelCrossing(line.Place(1), line.Float(4), line.Float(5)));
                    break;
                case "look":
                    line.Count(1);
                    look = line.Enum<LevelLook>(1);
                    break;
                // Failing on unknown words keeps a misspelt statement from being dropped
                // unnoticed.
                default:
                    throw line.Error($"unknown statement '{line.Words[0]}'");
            }
        }

        if (number is null)
        {
            throw new LevelFormatException(file, 0, "no 'level' line");
        }

        if (theme is null)
        {
            throw new LevelFormatException(file, 0, "no 'theme' line");
        }

        if (road.Count < 2)
        {
            throw new LevelFormatException(file, 0, "the road needs at least two points");
        }

        if (spawn is null || spawnName is null)
        {
            throw new LevelFormatException(file, 0, "no 'spawn' line");
        }

        if (finish is null)
        {
            throw new LevelFormatException(file, 0, "no 'finish' line");
        }

        // The level number decides which spawn name is valid, and the match is exact, including
        // case.
        var expectedSpawn = LevelOfMode.OfTemplate(number.Value).SpawnName;
        if (spawnName != expectedSpawn)
        {
            throw new LevelFormatException(file, 0, $"level {number} spawns at '{expectedSpawn}', not '{spawnName}'");
        }

        // The default par is worked out only now, when the road has all its points and at least
        // two of them.
        return new LevelLayout(number.Value, theme.Value, width, road, spawnName, spawn.Value, finish.Value, obstacles, zones, scenery, walls, par ?? LevelLayout.DefaultPar(road), traffic)
        {
            Props = props,
            Place = place,
            Bay = bay,
            Crossings = crossings,
            Look = look,
        };
    }

    /// <summary>
    /// The words of one row with its position for errors. Word 0 is the statement and arguments
    /// start at 1. The readers index without a length check, so Count or a test of Words.Length
    /// must come first, or a short line ends in an index error instead of a LevelFormatException.
    /// </summary>
    private readonly struct Line
    {
        private readonly string file;
        private readonly int number;

        public Line(string file, int number, string text)
        {
            this.file = file;
            this.number = number;
            var hash = text.IndexOf('#', StringComparison.Ordinal);
            // A null separator splits on any whitespace, tabs included. The comment needs no space
            // before it: "par 45#slow" gives "par" and "45".
            Words = (hash >= 0 ? text[..hash] : text).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        }

        public string[] Words { get; }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside switch
        /// and conditional expressions.
        /// </summary>
        public LevelFormatException Error(string problem) => new(file, number, problem);

        public void Count(int arguments)
        {
            if (Words.Length - 1 != arguments)
            {
                throw Error($"'{Words[0]}' takes {arguments} values, not {Words.Length - 1}");
            }
        }

        public float Float(int index)
        {
            // The invariant culture reads "3.1" alike on every machine. TryParse accepts NaN and
            // infinity, and NaN would slip past range checks such as width < 6, hence IsFinite.
            if (!float.TryParse(Words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                throw Error($"'{Words[index]}' is not a number");
            }

            return value;
        }

        public int Int(int index, int min, int max)
        {
            // NumberStyles.None takes digits only, so a sign fails, as does a number too large for
            // int.
            if (!int.TryParse(Words[index], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            {
                throw Error($"'{Words[index]}' is not a whole number from {min} to {max}");
            }

            return value;
        }

        /// <summary>
        /// Reads x and z from adjacent words and the heading from the next one, unless headingAt
        /// points elsewhere.
        /// </summary>
        public LevelPlacement Place(int index, int? headingAt = null) =>
            new(Float(index), Float(index + 1), Float(headingAt ?? (index + 2)));

        /// <summary>
        /// The text leaves out the "#", which would start a comment, so it is put back for FromHex.
        /// </summary>
        public Color Colour(int index) => Words[index].Length == 6 && Words[index].All(char.IsAsciiHexDigit)
            ? Color.FromHex("#" + Words[index])
            : throw Error($"'{Words[index]}' is not a colour: six hex digits, RRGGBB");

        public string Tag(int index) => Words[index] is "Fail" or "Lose"
            ? Words[index]
            : throw Error($"tag '{Words[index]}' is neither Fail nor Lose");

        /// <summary>
        /// Comparing names, ignoring case, turns "cone" into Cone and refuses numbers, which
        /// Enum.TryParse would accept. System.Enum is spelled out because this method hides the
        /// short name.
        /// </summary>
        public T Enum<T>(int index)
            where T : struct, System.Enum
        {
            foreach (var value in System.Enum.GetValues<T>())
            {
                if (string.Equals(value.ToString(), Words[index], StringComparison.OrdinalIgnoreCase))
                {
                    return value;
                }
            }

            throw Error($"'{Words[index]}' is not one of: {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        }
    }
}
