namespace TruckGame.Platform.UI;

/// <summary>An on/off control: a click flips it; its <see cref="Checkmark"/> (and the object it is on) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value, LogIfAttached, this);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark is null)
        {
            return;
        }

        // A mark on its own object may carry more (a tick on a filled box): show or hide all of it.
        if (Checkmark.IsAlive && Checkmark.SceneObject != SceneObject)
        {
            Checkmark.SceneObject.SetActive(value);
        }
        else
        {
            Checkmark.Enabled = value;
        }
    }

    internal override void Click() => IsOn = !IsOn;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        SetIsOnWithoutNotify(isOn);
    }
}
