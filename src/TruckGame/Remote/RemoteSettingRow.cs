using System.Reflection;
using TruckGame.Ads;

namespace TruckGame.Remote;

/// <summary>One remote key, its kind and the record field it fills: a flag for a boolean field, a text for a string field.</summary>
public sealed class RemoteSettingRow
{
    private readonly FieldInfo target;

    public RemoteSettingRow(string key, bool isFlag, string fieldName)
    {
        Key = key;
        IsFlag = isFlag;
        target = typeof(AdsDataManager).GetField(fieldName, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new ArgumentException($"The ad configuration record has no field '{fieldName}'.", nameof(fieldName));
        if (target.FieldType != (isFlag ? typeof(bool) : typeof(string)))
        {
            throw new ArgumentException($"'{key}' is a {(isFlag ? "flag" : "text")} key, but '{fieldName}' holds a {target.FieldType.Name}.", nameof(fieldName));
        }
    }

    public string Key { get; }

    public string FieldName => target.Name;

    public bool IsFlag { get; }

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
