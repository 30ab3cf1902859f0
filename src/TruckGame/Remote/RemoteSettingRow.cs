using System.Reflection;
using TruckGame.Ads;

namespace TruckGame.Remote;

/// <summary>One remote key and the record field it fills: a flag for a boolean field, a text for a string field.</summary>
public sealed class RemoteSettingRow
{
    private readonly FieldInfo target;

    public RemoteSettingRow(string key, string fieldName)
    {
        Key = key;
        target = typeof(AdsDataManager).GetField(fieldName, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new ArgumentException($"The ad configuration record has no field '{fieldName}'.", nameof(fieldName));
        if (target.FieldType != typeof(bool) && target.FieldType != typeof(string))
        {
            throw new ArgumentException($"'{fieldName}' is neither a flag nor a text; no remote setting can fill it.", nameof(fieldName));
        }
    }

    public string Key { get; }

    public string FieldName => target.Name;

    public bool IsFlag => target.FieldType == typeof(bool);

    /// <summary>Asks the settings for the key with the field's current value as the default, and stores the answer.</summary>
    public void Copy(AdsDataManager record, Func<string, bool, bool> getFlag, Func<string, string, string> getText)
    {
        if (IsFlag)
        {
            target.SetValue(record, getFlag(Key, (bool)target.GetValue(record)!));
        }
        else
        {
            target.SetValue(record, getText(Key, (string)target.GetValue(record)!));
        }
    }
}
