using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, exactly one once any exists.</summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether the toggle that is on may be clicked off, leaving none on.</summary>
    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.isOn);

    /// <summary>Turns every toggle off, whatever <see cref="allowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var toggle in toggles.ToArray()) toggle.Set(false, sendCallback);
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    /// <summary>A toggle went on: every other one goes off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        var old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var other in toggles.ToArray())
                if (!ReferenceEquals(other, toggle)) other.Set(false, sendCallback);
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>With switching off not allowed, turns the first toggle on when none is; keeps only the first when several are.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].isOn = true;
            return;
        }
        var first = GetFirstActiveToggle();
        if (first is not null && ActiveToggles().Count() > 1) NotifyToggleOn(first);
    }

    internal bool AnyTogglesOn(Toggle except) => toggles.Any(t => t.isOn && !ReferenceEquals(t, except));

    protected override void Start() => EnsureValidState();

    protected override void OnEnable() => EnsureValidState();
}
