namespace Tessella.Platform;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/> (in a group that does not allow all off, clicking
/// the one that is on does nothing), the <see cref="graphic"/> (checkmark) shows while on, and
/// <see cref="onValueChanged"/> hears every change.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnValue;
    private ToggleGroup? groupValue;

    public Graphic? graphic { get; set; }
    public UIEvent<bool> onValueChanged { get; set; } = new();

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue?.Unregister(this);
            groupValue = value;
            if (value != null && isActiveAndEnabled) value.Register(this);
        }
    }

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (isOnValue == value) { ShowGraphic(); return; }
        isOnValue = value;
        if (value && groupValue != null && isActiveAndEnabled) groupValue.NotifyOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = isOnValue;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        groupValue?.Register(this);
        ShowGraphic();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        groupValue?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (isOnValue && groupValue != null && !groupValue.allowSwitchOff) return;
        isOn = !isOnValue;
    }
}
