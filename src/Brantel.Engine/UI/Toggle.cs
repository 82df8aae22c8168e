using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// An on/off widget: a click flips it; <see cref="graphic"/> (the check mark) is shown only while on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is not null && isActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the state without calling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected override void OnEnable()
    {
        if (_group is not null)
        {
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, sendCallback: false);
        }
        ShowState();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.UnregisterToggle(this);
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        var groupActive = _group is { isActiveAndEnabled: true } && isActiveAndEnabled;
        if (groupActive && !value && !_group!.allowSwitchOff && !_group.AnyTogglesOn(except: this))
            return; // the last toggle on in a group that needs one stays on
        _isOn = value;
        if (groupActive && value) _group!.NotifyToggleOn(this, sendCallback);
        ShowState();
        if (sendCallback) onValueChanged.Invoke(_isOn);
    }

    private void ShowState()
    {
        if (_graphic is not null && !_graphic.IsDestroyed) _graphic.enabled = _isOn;
    }
}
