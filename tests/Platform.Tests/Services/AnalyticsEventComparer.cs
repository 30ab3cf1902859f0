using TruckGame.Platform.Services;

namespace TruckGame.Platform.Tests.Services;

/// <summary>Records compare their label lists by reference; events are equal when their labels read the same.</summary>
public sealed class AnalyticsEventComparer : IEqualityComparer<AnalyticsEvent>
{
    public static readonly AnalyticsEventComparer Instance = new();

    public bool Equals(AnalyticsEvent? x, AnalyticsEvent? y) =>
        x is not null && y is not null && x.Service == y.Service && x.Kind == y.Kind && x.Name == y.Name
        && x.Value == y.Value && x.Frame == y.Frame && x.Labels.SequenceEqual(y.Labels);

    public int GetHashCode(AnalyticsEvent obj) => HashCode.Combine(obj.Service, obj.Kind, obj.Name, obj.Value);
}
