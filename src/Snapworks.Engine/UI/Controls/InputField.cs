using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it focuses it (it becomes the event system's selected object) with the
/// caret at the end; while focused it takes typed text at the caret up to <see cref="CharacterLimit"/>
/// (0: no limit), Backspace and Delete, Left, Right, Home and End; Enter submits (<see cref="OnSubmit"/>) and
/// ends editing, Escape or a press elsewhere ends it (<see cref="OnEndEdit"/> in every case). Typed edits raise
/// <see cref="OnValueChanged"/>. It shows <see cref="Text"/> in <see cref="TextLabel"/>, the
/// <see cref="Placeholder"/> while empty, and a blinking <see cref="Caret"/> (an element under the text label).
/// </summary>
public sealed class InputField : Selectable
{
    private const double BlinkPeriod = 1.0;

    public string Text = "";
    public int CharacterLimit;
    public Label? TextLabel;
    public Label? Placeholder;
    public RectTransform? Caret;
    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnSubmit = new();
    public UiEvent<string> OnEndEdit = new();

    private int _caret;
    private double _blinkStart;

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place as an index into <see cref="Text"/>.</summary>
    public int CaretIndex
    {
        get => Math.Clamp(_caret, 0, Text.Length);
        set
        {
            _caret = Math.Clamp(value, 0, Text.Length);
            if (_caret > 0 && _caret < Text.Length && char.IsLowSurrogate(Text[_caret])) _caret--;
            _blinkStart = Time.UnscaledTimeSinceStart;
        }
    }

    public override void OnSelect(PointerEventData data)
    {
        base.OnSelect(data);
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect(PointerEventData data)
    {
        base.OnDeselect(data);
        Unfocus();
    }

    /// <summary>Starts editing with the caret at the end.</summary>
    public void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        CaretIndex = Text.Length;
        var events = EventSystem.Current;
        if (events != null && events.Selected != GameObject) events.SetSelected(GameObject);
        Refresh();
    }

    /// <summary>Ends editing; <see cref="OnEndEdit"/> runs with the text.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var events = EventSystem.Current;
        if (events != null && events.Selected == GameObject) events.SetSelected(null);
        Refresh();
        OnEndEdit.Invoke(Text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        if (IsFocused && IsInteractable()) Edit();
        Refresh();
    }

    private void Edit()
    {
        var changed = false;
        foreach (var rune in Input.TextInput.EnumerateRunes())
        {
            var piece = rune.ToString();
            if (CharacterLimit > 0 && Text.Length + piece.Length > CharacterLimit) break;
            var at = CaretIndex;
            Text = Text.Insert(at, piece);
            CaretIndex = at + piece.Length;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace) && CaretIndex > 0)
        {
            var at = CaretIndex;
            var length = at >= 2 && char.IsSurrogatePair(Text[at - 2], Text[at - 1]) ? 2 : 1;
            Text = Text.Remove(at - length, length);
            CaretIndex = at - length;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Delete) && CaretIndex < Text.Length)
        {
            var at = CaretIndex;
            var length = at + 1 < Text.Length && char.IsSurrogatePair(Text[at], Text[at + 1]) ? 2 : 1;
            Text = Text.Remove(at, length);
            CaretIndex = at;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Left) && CaretIndex > 0)
            CaretIndex -= CaretIndex >= 2 && char.IsSurrogatePair(Text[CaretIndex - 2], Text[CaretIndex - 1]) ? 2 : 1;
        if (Input.GetKeyDown(Key.Right) && CaretIndex < Text.Length)
            CaretIndex += CaretIndex + 1 < Text.Length && char.IsSurrogatePair(Text[CaretIndex], Text[CaretIndex + 1]) ? 2 : 1;
        if (Input.GetKeyDown(Key.Home)) CaretIndex = 0;
        if (Input.GetKeyDown(Key.End)) CaretIndex = Text.Length;
        if (changed) OnValueChanged.Invoke(Text);
        if (Input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(Text);
            Unfocus();
        }
        else if (Input.GetKeyDown(Key.Escape)) Unfocus();
    }

    private void Refresh()
    {
        if (TextLabel != null && TextLabel.Text != Text) TextLabel.Text = Text;
        if (Placeholder != null && Placeholder.GameObject.ActiveSelf != (Text.Length == 0)) Placeholder.GameObject.SetActive(Text.Length == 0);
        if (Caret == null) return;
        var show = IsFocused && (Time.UnscaledTimeSinceStart - _blinkStart) % BlinkPeriod < BlinkPeriod / 2;
        if (Caret.GameObject.ActiveSelf != show) Caret.GameObject.SetActive(show);
        if (!show || TextLabel == null) return;
        var layout = TextLabel.Layout;
        var at = layout.CaretPosition(CaretIndex);
        var height = layout.FontSize * 1.15f;
        Caret.SizeDelta = Caret.SizeDelta with { Y = height };
        var local = new Vector3(at.X, at.Y - layout.LineHeight / 2f, 0f);
        if (Caret.Transform.LocalPosition != local) Caret.Transform.LocalPosition = local;
    }
}
