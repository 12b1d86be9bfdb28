namespace Lumera.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
public enum SelectableTransition { None, ColorTint }

/// <summary>
/// A control the pointer can use: it tracks hover and press and tints its target graphic for its state
/// (normal, highlighted, pressed, disabled). It is usable only while <see cref="Interactable"/>, enabled on an active
/// object, and every canvas group above it is interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    public bool Interactable { get => _interactable; set { _interactable = value; if (!value) IsPressed = false; ApplyState(); } }
    /// <summary>The graphic that shows the state; the graphic on this object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }
    public bool IsHighlighted { get; private set; }

    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.Effect(Owner).Interactable;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHighlighted ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void OnAwake()
    {
        TargetGraphic ??= Owner.GetComponent<Graphic>();
    }

    protected internal override void OnEnabled() => ApplyState();

    protected internal override void OnDisabled()
    {
        IsPressed = IsHighlighted = false;
        if (TargetGraphic is not null) TargetGraphic.TransitionTint = Color.White;
    }

    /// <summary>Canvas groups may change without telling; the tint follows each frame.</summary>
    protected internal override void OnLateUpdate() => ApplyState();

    public virtual void OnPointerEnter(PointerEventData e) { IsHighlighted = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { IsHighlighted = false; ApplyState(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyState();
    }

    protected void ApplyState()
    {
        if (TargetGraphic is null || Transition != SelectableTransition.ColorTint) return;
        TargetGraphic.TransitionTint = CurrentState switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}

/// <summary>A push button: a click (press and release over it without a drag) raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList OnClick { get; set; } = new();
    /// <summary>
    /// Scale the button is drawn at while held (1 leaves it as it is). Only the drawing shrinks, so a release near
    /// the edge still counts as over the button.
    /// </summary>
    public float PressScale { get; set; } = 1f;

    internal float VisualScale => IsPressed ? PressScale : 1f;

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Raises the click as the pointer would; nothing when the button is not interactable. True when raised.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnClick.Raise();
        return true;
    }
}

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public EventList<bool> OnValueChanged { get; set; } = new();
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    protected internal override void OnAwake()
    {
        base.OnAwake();
        _group?.Register(this);
        ShowCheckmark();
    }

    protected internal override void OnDestroyed() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.TurnedOn(this);
        ShowCheckmark();
        if (notify) OnValueChanged.Raise(value);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Enabled = _isOn;
    }
}

/// <summary>Keeps at most one of its toggles on, and, unless <see cref="AllowSwitchOff"/>, exactly one once any is on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles) if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = allow;
    }

    protected internal override void OnStart()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }
}
