/*
 * Builds the command line around the scene catalogue and the play launcher, and returns its result
 * as the process exit code.
 */
using TruckGame.Launch;
using TruckGame.Scenes;

var root = GameCommandLine.Build(GameScenes.CreateCatalogue(), GameLauncher.Play);
return GameCommandLine.Run(root, args, Console.Out, Console.Error);
