using TruckGame.LevelDraft;

// The layouts started as drafts from here; since then the files are the levels. "report" reads them as the game
// does and draws the set; a fresh draft goes wherever it is told, to be compared with the shipped files.
if (args.Length == 3 && args[0] == "report")
{
    LevelReport.Write(args[1], args[2]);
    Console.WriteLine($"Wrote level-difficulty.md, level-difficulty.png and level-routes.png to {args[2]}.");
    return 0;
}

if (args.Length != 1 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/LevelDraft -- FOLDER");
    Console.Error.WriteLine("         writes a fresh draft of the fifty layouts, 1.lvl to 50.lvl, into FOLDER (made if missing)");
    Console.Error.WriteLine("       dotnet run --project tools/LevelDraft -- report LAYOUTS OUT");
    Console.Error.WriteLine("         reads the layouts in LAYOUTS and writes the table, the difficulty plot and the route sheet into OUT");
    return 2;
}

LevelComposer.WriteAll(args[0]);
Console.WriteLine($"Wrote a draft of the level layouts to {args[0]}.");
return 0;
