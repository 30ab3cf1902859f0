
namespace TruckGame.Platform.Tests.Web;

/// <summary>Tests that read process-wide allocation counters run while nothing else does.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryCollection
{
    public const string Name = "Memory";
}
