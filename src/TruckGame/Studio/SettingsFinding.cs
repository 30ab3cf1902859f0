namespace TruckGame.Studio;

/// <summary>One thing the checker found: the file it is in, the key it concerns and what is wrong with it.</summary>
public sealed record SettingsFinding(string File, string Key, string Problem)
{
    public override string ToString() => $"{File}: \"{Key}\": {Problem}";
}
