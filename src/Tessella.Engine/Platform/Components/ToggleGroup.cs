/*
 * Holds the toggles that registered themselves on being enabled or assigned, and switches the
 * others off when Toggle.Set reports one turned on.
 */
namespace Tessella.Platform;

/// <summary>At most one toggle of the group is on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();
    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify)
    {
        // Iterates over a copy because Set can run listeners that enable or disable toggles, which
        // changes the list.
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.isOn) t.Set(false, notify);
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public void SetAllTogglesOff(bool sendCallback = true) { foreach (var t in toggles.ToArray()) t.Set(false, sendCallback); }
}
