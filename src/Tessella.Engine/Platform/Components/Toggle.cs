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

/// <summary>At most one toggle of the group is on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();
    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.isOn) t.Set(false, notify);
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public void SetAllTogglesOff(bool sendCallback = true) { foreach (var t in toggles.ToArray()) t.Set(false, sendCallback); }
}
