using TruckGame.LevelDraft;

// The shipped layouts came from here. It writes wherever it is told, so a change to the generator is seen
// by writing over src/TruckGame/Resources/Levels and reading git's diff; the game never runs this.
if (args.Length != 1 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/LevelDraft -- FOLDER");
    Console.Error.WriteLine("Writes the fifty level layouts, 1.lvl to 50.lvl, into FOLDER (made if missing).");
    return 2;
}

LevelComposer.WriteAll(args[0]);
Console.WriteLine($"Wrote the level layouts to {args[0]}.");
return 0;
