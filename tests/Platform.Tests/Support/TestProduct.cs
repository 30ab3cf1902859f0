namespace TruckGame.Platform.Tests.Support;

/// <summary>The product name every engine under test runs as; the engine itself has none of its own.</summary>
internal static class TestProduct
{
    public const string Name = "Engine Under Test";
}
