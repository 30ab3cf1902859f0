/*
 * Tries the command line against one demo after another and turns the first match into the
 * process's exit code. The demos matched here by name get the arguments after that name, while the
 * Handle methods get the whole array and are asked in turn until one returns true. Usage and exit
 * code 2 are left for when nothing matches.
 */
using TruckGame.Demos;
using TruckGame.Demos.Rendering;

// Each demo opens a window on one part of the game, or saves a screenshot of it, picked by the first word.
if (args.Length > 0 && args[0] == "ads-demo")
{
    return AdsDemo.Run(args[1..]);
}

// Needs a second word because WorldDemo.Run parses its first argument as the level number without
// checking the length.
if (args.Length >= 2 && args[0] == "world-demo")
{
    return WorldDemo.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "--render-demo")
{
    return RenderDemo.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "--render-images")
{
    return ImageSheet.Run(args[1..]);
}

if (MenuShots.Handle(args) || ConsentDemo.Handle(args) || GameplayShots.Handle(args) || PlaceShots.Handle(args) || OfferDemo.Handle(args) || HouseAdsDemo.Handle(args) || UiDemo.Handle(args))
{
    // Handle only says whether it took the command, so its result travels through
    // Environment.ExitCode.
    return Environment.ExitCode;
}

Console.Error.WriteLine("Usage: dotnet run --project tools/Demos -- DEMO [options], where DEMO is one of:");
Console.Error.WriteLine("  ads-demo banner|adaptive|large|interstitial|rewarded|video-b ...   world-demo LEVEL ...");
Console.Error.WriteLine("  --menu-shots DIR   --gameplay-shots DIR   --place-shots DIR [--bay] [N [M]]   --consent-demo ...   --offer-demo ...");
Console.Error.WriteLine("  --houseads-demo ...   --ui-demo [FILE] [WIDTH HEIGHT]   --render-demo ...   --render-images [FILE]");
Console.Error.WriteLine("(each demo's options are in its file under tools/Demos)");
return 2;
