/*
 * Holds the text of a one-line entry and edits it while focused. Focus starts an edit and adds the
 * caret component; Update then applies each frame's input to a scratch buffer and hands the result
 * to SetText, which every text change goes through. SetText stores the text, Refresh copies it to
 * the label and placeholder, and only then is the change event raised. Every way of ending an edit
 * goes through EndEdit, which raises its event once per edit.
 */
using System.Text;
using Pembrix.Engine.Input;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.UI;

/// <summary>
/// A one-line text entry: a click focuses it with its whole text selected, typed characters
/// come from the engine's input, and a caret shows where they go. Enter, or a press elsewhere,
/// ends the edit. What the player types is shown as it is (no rich-text tags).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Scratch space for one Update; it is reloaded from _text before each use, so nothing in it
    /// carries over between frames.
    /// </summary>
    private readonly StringBuilder _buffer = new();
    private string _text = string.Empty;
    private Text? _textComponent;
    private InputCaret? _caret;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null)
            {
                // The caret measures the text as one line of plain characters, so tags or wrapping
                // in the label would put it in the wrong place.
                value.RichText = false;
                value.Wrap = false;
            }

            Refresh();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>True while the whole text is selected (typing replaces it).</summary>
    public bool IsAllSelected { get; private set; }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition { get; private set; }

    public string Value
    {
        get => _text;
        // Null becomes empty text, and the event is raised only when the stored text really
        // changes.
        set => SetText(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        // A click on a field already being edited is ignored, so it neither reselects the text nor
        // moves the caret.
        if (IsInteractable() && !IsFocused)
        {
            Focus();
        }
    }

    /// <summary>
    /// Does not check IsInteractable itself; a field focused while not interactable has its edit
    /// ended by the next Update.
    /// </summary>
    public void Focus()
    {
        IsFocused = true;
        IsAllSelected = _text.Length > 0;
        CaretPosition = _text.Length;
        EnsureCaret();
        Refresh();
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        // State is cleared before the event, so a handler that calls EndEdit or disables the field
        // does not raise it again, and one that calls Focus starts a new edit.
        IsFocused = false;
        IsAllSelected = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>
    /// Input is applied in a fixed order whatever order the keys were pressed in: typed characters,
    /// Backspace, Delete, caret keys, then Enter.
    /// </summary>
    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            EndEdit();
            return;
        }

        var input = Engine.Input;
        // Checked before the typed text is read, so characters arriving in the same frame as an
        // outside press are dropped.
        if (input.PointerPressed && !Rect.ContainsWorldPoint(input.PointerPosition))
        {
            EndEdit();
            return;
        }

        var typed = input.TypedText;
        var changed = false;
        if (input.IsKeyPressed(InputKey.SelectAll))
        {
            IsAllSelected = _text.Length > 0;
        }

        if (typed.Count > 0)
        {
            _buffer.Clear().Append(_text);
            if (IsAllSelected)
            {
                _buffer.Clear();
                CaretPosition = 0;
                IsAllSelected = false;
            }

            for (var i = 0; i < typed.Count; i++)
            {
                var c = typed[i];
                // The limit is tested against the buffer for each character, so typing "abc" into
                // a field with room for one keeps only "a".
                if (char.IsControl(c) || (CharacterLimit > 0 && _buffer.Length >= CharacterLimit))
                {
                    continue;
                }

                _buffer.Insert(CaretPosition, c);
                CaretPosition++;
            }

            changed = true;
        }

        var backspaces = input.KeyPressCount(InputKey.Backspace);
        var deletes = input.KeyPressCount(InputKey.Delete);
        if (backspaces > 0 || deletes > 0)
        {
            // After typing, the buffer already holds this frame's characters; reloading it from
            // _text would lose them.
            if (!changed)
            {
                _buffer.Clear().Append(_text);
            }

            if (IsAllSelected)
            {
                // The first press takes the selection; the rest find nothing left.
                _buffer.Clear();
                CaretPosition = 0;
                IsAllSelected = false;
            }
            else
            {
                // Both loops stop at the ends of the text: "abcd" with the caret at 2, three
                // Backspaces and one Delete becomes "cd" with the caret at 0, then "d".
                for (var i = 0; i < backspaces && CaretPosition > 0; i++)
                {
                    _buffer.Remove(CaretPosition - 1, 1);
                    CaretPosition--;
                }

                for (var i = 0; i < deletes && CaretPosition < _buffer.Length; i++)
                {
                    _buffer.Remove(CaretPosition, 1);
                }
            }

            changed = true;
        }

        if (changed)
        {
            // The caret already stands at its place in the new text, and SetText only pulls it
            // back if it lies past the end.
            SetText(_buffer.ToString(), notify: true);
        }

        if (input.IsKeyPressed(InputKey.Left))
        {
            // Several presses in one frame move several characters, stopping at the start; the
            // text is already stored, so the move counts from the edited position.
            CaretPosition = Math.Max(0, CaretPosition - input.KeyPressCount(InputKey.Left));
            IsAllSelected = false;
        }

        if (input.IsKeyPressed(InputKey.Right))
        {
            CaretPosition = Math.Min(_text.Length, CaretPosition + input.KeyPressCount(InputKey.Right));
            IsAllSelected = false;
        }

        if (input.IsKeyPressed(InputKey.Home))
        {
            CaretPosition = 0;
            IsAllSelected = false;
        }

        if (input.IsKeyPressed(InputKey.End))
        {
            CaretPosition = _text.Length;
            IsAllSelected = false;
        }

        // Comes last so that OnEndEdit receives the characters typed in the same frame.
        if (input.IsKeyPressed(InputKey.Enter))
        {
            EndEdit();
        }
    }

    /// <summary>
    /// A field disabled in mid-edit gives up focus and still raises OnEndEdit.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            EndEdit();
        }
    }

    /// <summary>
    /// Cuts to the limit before comparing, so with a limit of 5 and "abcde" stored, setting
    /// "abcdefg" changes nothing and raises nothing.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = value;
        // A shorter text may leave the caret beyond its end, where the next insert into the buffer
        // would throw.
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>
    /// The caret is created on the first focus, on the label's own object so that it shares its
    /// rectangle, and again only if it was destroyed.
    /// </summary>
    private void EnsureCaret()
    {
        if (_textComponent == null || (_caret != null && !_caret.IsDestroyed))
        {
            return;
        }

        _caret = _textComponent.SceneObject.AddComponent<InputCaret>();
        _caret.Field = this;
        _caret.Label = _textComponent;
    }

    private void Refresh()
    {
        if (_textComponent != null && !_textComponent.IsDestroyed)
        {
            _textComponent.Value = _text;
        }

        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            // Hidden as soon as the field has focus, even while the text is still empty.
            Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }
}
