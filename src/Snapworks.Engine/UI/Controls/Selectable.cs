/*
 * Turns pointer events into a visible control state. The handlers only set flags; State is worked
 * out from them on each read, and ApplyTint compares it every update with the tint it is heading
 * for. A subclass that overrides a handler or lifecycle method must call the base, or the flags
 * and tint stop following the pointer.
 */
namespace Snapworks.Engine.UI;

/// <summary>
/// Base of the controls the player presses: buttons and input fields. It tracks hover and press from the
/// event system and tints <see cref="TargetGraphic"/> (the image on its own object when unset) to show the
/// state; while disabled its labels are faded too. A control reacts only while <see cref="Interactable"/> and
/// every alpha group above it allow it.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public SelectableColors Colors = SelectableColors.Default;

    private bool _inside;
    private bool _down;
    /// <summary>
    /// Ends of the running fade; _fade is the progress between them, and 1 means finished.
    /// </summary>
    private Color _from = Color.White;
    private Color _to = Color.White;
    private float _fade = 1f;
    private bool _labelsFaded;

    public bool IsSelected { get; private set; }

    /// <summary>
    /// The order matters: disabled wins over the pointer flags. A held press shows as Pressed only
    /// while the pointer is inside, and returns if it comes back still held.
    /// </summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : _down && _inside ? SelectionState.Pressed
        : _inside ? SelectionState.Hover
        : SelectionState.Normal;

    public bool IsInteractable() => Interactable && AlphaGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerEnter(PointerEventData data) => _inside = true;

    public virtual void OnPointerExit(PointerEventData data) => _inside = false;

    public virtual void OnPointerDown(PointerEventData data) => _down = true;

    public virtual void OnPointerUp(PointerEventData data) => _down = false;

    public virtual void OnSelect(PointerEventData data) => IsSelected = true;

    public virtual void OnDeselect(PointerEventData data) => IsSelected = false;

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        // Cleared here so that a control disabled mid-press does not come back looking pressed.
        _inside = _down = false;
        if (Target() is { } graphic) graphic.Tint = Color.White;
        FadeLabels(false);
    }

    protected internal override void OnUpdate() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        FadeLabels(State == SelectionState.Disabled);
        var graphic = Target();
        if (graphic == null) return;
        var wanted = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Hover => Colors.Hover,
            _ => Colors.Normal,
        };
        if (wanted != _to)
        {
            // Starting from the tint now shown lets a change in mid-fade continue without a jump.
            _from = graphic.Tint;
            _to = wanted;
            _fade = 0f;
        }
        // Enabling needs this even when _to is unchanged, because OnDisable left the graphic
        // white.
        if (instant || Colors.FadeSeconds <= 0f) _fade = 1f;
        else if (_fade < 1f) _fade = Math.Min(1f, _fade + Time.UnscaledDeltaTime / Colors.FadeSeconds);
        graphic.Tint = Color.Lerp(_from, _to, _fade);
    }

    private void FadeLabels(bool faded)
    {
        // Searches the children only when the faded state changes, not on every update.
        if (faded == _labelsFaded) return;
        _labelsFaded = faded;
        var tint = faded ? Color.White with { A = Colors.Disabled.A } : Color.White;
        foreach (var label in GetComponentsInChildren<Label>(includeInactive: true))
            if (label != TargetGraphic) label.Tint = tint;
    }

    private Graphic? Target()
    {
        if (TargetGraphic == null) TargetGraphic = GetComponent<Image>();
        return TargetGraphic;
    }
}
