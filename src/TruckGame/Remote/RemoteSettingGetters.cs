namespace TruckGame.Remote;

/// <summary>The settings service's four getters, each given the key and the field's current value as the default.</summary>
public sealed record RemoteSettingGetters(
    Func<string, bool, bool> Flag,
    Func<string, string, string> Text,
    Func<string, float, float> Number,
    Func<string, int, int> WholeNumber);
