using System.Reflection;
using TruckGame.Ads;

namespace TruckGame.Remote;

/// <summary>One remote key, its kind and the record field it fills: a flag for a boolean field, a text for a string field, a number for a float, a whole number for an int.</summary>
public sealed class RemoteSettingRow
{
    private readonly FieldInfo target;

    public RemoteSettingRow(string key, RemoteSettingKind kind, string fieldName)
    {
        Key = key;
        Kind = kind;
        target = typeof(AdsDataManager).GetField(fieldName, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new ArgumentException($"The ad configuration record has no field '{fieldName}'.", nameof(fieldName));
        var wanted = kind switch
        {
            RemoteSettingKind.Flag => typeof(bool),
            RemoteSettingKind.Text => typeof(string),
            RemoteSettingKind.Number => typeof(float),
            _ => typeof(int),
        };
        if (target.FieldType != wanted)
        {
            throw new ArgumentException($"'{key}' is a {kind} key, but '{fieldName}' holds a {target.FieldType.Name}.", nameof(fieldName));
        }
    }

    public string Key { get; }

    public string FieldName => target.Name;

    public RemoteSettingKind Kind { get; }

    public bool IsFlag => Kind == RemoteSettingKind.Flag;

    /// <summary>Asks the settings for the key with the field's current value as the default, and stores the answer.</summary>
    public void Copy(AdsDataManager record, RemoteSettingGetters get)
    {
        ArgumentNullException.ThrowIfNull(get);
        var current = target.GetValue(record)!;
        object answer = Kind switch
        {
            RemoteSettingKind.Flag => get.Flag(Key, (bool)current),
            RemoteSettingKind.Text => get.Text(Key, (string)current),
            RemoteSettingKind.Number => get.Number(Key, (float)current),
            _ => get.WholeNumber(Key, (int)current),
        };
        target.SetValue(record, answer);
    }
}
