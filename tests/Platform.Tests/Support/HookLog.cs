namespace TruckGame.Platform.Tests.Support;

/// <summary>Where probes write the hooks they receive, as "name:Hook" lines in call order.</summary>
public sealed class HookLog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Add(string line) => lines.Add(line);

    public void Clear() => lines.Clear();

    public IEnumerable<string> Of(string name) => lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal));
}
