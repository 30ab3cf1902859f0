using System.Reflection;
using System.Runtime.CompilerServices;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using TruckGame.Game;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace TruckGame.Tests.Architecture;

/// <summary>
/// The game's layers point one way: the rules know nothing above them; runtime components know the rules but
/// no scene builder, launcher or studio tool; scene builders know no launcher or studio tool. The studio
/// listens to what the layers below raise, so nothing below ever writes into it. And no mutable static field
/// anywhere in the game: its state belongs to one running game, so two games (two tests) never share it.
/// </summary>
public class LayerTests
{
    private static readonly System.Reflection.Assembly Game = typeof(GameManager).Assembly;

    private static readonly ArchUnitNET.Domain.Architecture Loaded = new ArchLoader().LoadAssemblies(Game).Build();

    private static readonly string[] Runtime = ["Game", "Ads", "Rewarded", "Remote", "OfflineAds", "Levels", "Art"];

    public static TheoryData<string, string[]> Layers => new()
    {
        { "Rules", [.. Runtime, "Scenes", "Launch", "Studio"] },
        { "Game", ["Scenes", "Launch", "Studio"] },
        { "Ads", ["Scenes", "Launch", "Studio"] },
        { "Rewarded", ["Scenes", "Launch", "Studio"] },
        { "Remote", ["Scenes", "Launch", "Studio"] },
        { "OfflineAds", ["Scenes", "Launch", "Studio"] },
        { "Levels", ["Scenes", "Launch", "Studio"] },
        { "Art", ["Scenes", "Launch", "Studio"] },
        { "Scenes", ["Launch", "Studio"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void ALayer_ReferencesNothingAboveIt(string layer, string[] above)
    {
        var forbidden = above.Select(a => $@"^TruckGame\.{a}(\.|$)").ToArray();
        IArchRule rule = Types().That().ResideInNamespaceMatching($@"^TruckGame\.{layer}(\.|$)")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(string.Join('|', forbidden)))
            .Because("the game's layers point one way");
        rule.Check(Loaded);
    }

    [Fact]
    public void TheGameHasNoMutableStaticField()
    {
        var mutable = Game.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral)
                .Where(f => !IsCompilerCache(t, f))
                .Select(f => $"{t.FullName}.{f.Name}"))
            .Order()
            .ToArray();
        Assert.Empty(mutable);
    }

    // The compiler keeps cached lambdas and the like in static fields of its own generated types; they hold
    // no game state.
    private static bool IsCompilerCache(System.Type type, FieldInfo field) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || field.IsDefined(typeof(CompilerGeneratedAttribute)) && field.Name.StartsWith("<>", StringComparison.Ordinal);
}
