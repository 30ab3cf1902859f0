using TruckGame.Rules;

namespace TruckGame.Game.Options;

/// <summary>One button of a row of choices on the options screen, and whether it is the one in effect.</summary>
public sealed record OptionChoice(Button Button, Func<PlayerOptions, bool> IsChosen);
