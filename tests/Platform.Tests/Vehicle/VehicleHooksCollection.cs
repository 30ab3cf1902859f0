
/*
 * Defines an xUnit collection whose tests run without other collections in parallel.
 */
namespace TruckGame.Platform.Tests.Vehicle;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VehicleHooksCollection
{
    public const string Name = "Vehicle hooks";
}
