namespace TruckGame.Studio;

/// <summary>
/// What a check came to. <see cref="Unusable"/> is set when the answer could not be read at all (no file, not
/// JSON, not an object, larger than the game accepts); the game would then keep its cached settings.
/// </summary>
public sealed class SettingsCheckResult
{
    public const int Clean = 0;
    public const int HasFindings = 1;
    public const int UnusableInput = 2;

    /// <summary>The checker itself failed; distinct from findings, so a fault of ours never reads as a fault of the answer.</summary>
    public const int UnexpectedError = 3;

    public List<SettingsFinding> Findings { get; } = new();

    public List<SettingsFetch> Fetches { get; } = new();

    public string? Unusable { get; set; }

    /// <summary>The process exit code: 0 clean, 1 findings (a refused image counts), 2 unusable input.</summary>
    public int ExitCode => Unusable is not null ? UnusableInput
        : Findings.Count > 0 || Fetches.Any(f => !f.Probe.Accepted) ? HasFindings
        : Clean;
}
