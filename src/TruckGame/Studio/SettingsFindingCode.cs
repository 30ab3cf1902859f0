namespace TruckGame.Studio;

/// <summary>One kind of checker finding: its stable code, its severity and what it means, as the README's table lists it.</summary>
public sealed record SettingsFindingCode(string Code, FindingSeverity Severity, string Meaning)
{
    /// <summary>The severity as <c>--json</c> writes it: "error", "warning" or "info".</summary>
    public string SeverityName => Severity.ToString().ToLowerInvariant();
}
