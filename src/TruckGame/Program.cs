using TruckGame.Launch;
using TruckGame.Scenes;

var catalogue = GameScenes.CreateCatalogue();
var root = GameCommandLine.Build(catalogue, options => GameLauncher.Play(catalogue, options));
return GameCommandLine.Run(root, args, Console.Out, Console.Error);
