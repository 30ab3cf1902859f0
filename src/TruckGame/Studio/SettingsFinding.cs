namespace TruckGame.Studio;

/// <summary>One thing the checker found: the file it is in, the key it concerns, its kind (code and severity) and what is wrong with it.</summary>
public sealed record SettingsFinding(string File, string Key, SettingsFindingCode Kind, string Problem)
{
    public string Code => Kind.Code;

    public FindingSeverity Severity => Kind.Severity;

    public override string ToString() => $"{File}: \"{Key}\": {Problem} [{Kind.SeverityName} {Kind.Code}]";
}
