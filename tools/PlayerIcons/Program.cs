using System.Buffers.Binary;
using TruckGame.Art;

// Writes the game's icon in the shapes the three desktop systems want, for the player builds:
// dockrun.png (Linux .desktop entries), dockrun.ico (the Windows executable), dockrun.icns (the macOS bundle).
// Both containers hold PNG pictures, which every system the builds target reads.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PlayerIcons OUTPUT_FOLDER");
    return 2;
}

var folder = Directory.CreateDirectory(args[0]).FullName;
File.WriteAllBytes(Path.Combine(folder, "dockrun.png"), GameIcon.Png(512));
File.WriteAllBytes(Path.Combine(folder, "dockrun.ico"), Ico([16, 24, 32, 48, 64, 256]));
File.WriteAllBytes(Path.Combine(folder, "dockrun.icns"), Icns([("ic07", 128), ("ic08", 256), ("ic09", 512)]));
Console.WriteLine($"icons written to {folder}");
return 0;

static byte[] Ico(int[] sides)
{
    var pictures = sides.Select(GameIcon.Png).ToArray();
    using var ico = new MemoryStream();
    using var w = new BinaryWriter(ico);
    w.Write((ushort)0);
    w.Write((ushort)1);
    w.Write((ushort)sides.Length);
    var offset = 6 + (16 * sides.Length);
    for (var i = 0; i < sides.Length; i++)
    {
        // A side of 256 is written as 0, as the format has one byte for it.
        w.Write((byte)(sides[i] % 256));
        w.Write((byte)(sides[i] % 256));
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(pictures[i].Length);
        w.Write(offset);
        offset += pictures[i].Length;
    }

    foreach (var picture in pictures)
    {
        w.Write(picture);
    }

    w.Flush();
    return ico.ToArray();
}

static byte[] Icns((string Type, int Side)[] entries)
{
    var chunks = entries.Select(e => (e.Type, Png: GameIcon.Png(e.Side))).ToArray();
    var total = 8 + chunks.Sum(c => 8 + c.Png.Length);
    var icns = new byte[total];
    "icns"u8.CopyTo(icns);
    BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
    var at = 8;
    foreach (var (type, png) in chunks)
    {
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(icns, at);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
        png.CopyTo(icns, at + 8);
        at += 8 + png.Length;
    }

    return icns;
}
