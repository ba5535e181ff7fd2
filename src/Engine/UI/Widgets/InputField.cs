/*
 * Keeps a text, a caret index and a focus flag, and shows them through a label, an optional
 * placeholder and a caret image. While the field is focused, OnUpdateSelected reads typed
 * characters and editing keys; text changes funnel through setText, which truncates, clamps the
 * caret, redraws and, if asked, notifies. An edit ends in DeactivateInputField, reached by Return
 * in a single-line field, Escape, deselection or disabling. That method does nothing without
 * focus, so one edit reports its end once even when several of these happen together.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;

namespace Quellmark.Engine.UI;

/// <summary>
/// A one-line (or multi-line) text entry: a click focuses it, typed characters go in at the caret (within the
/// character limit and content type), Backspace, Delete, arrows, Home and End edit; Return submits a
/// single-line field, Escape or a click elsewhere ends the edit. A placeholder shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    public enum ContentKind
    {
        Standard = 0,
        IntegerNumber = 1,
        DecimalNumber = 2,
        Alphanumeric = 3,
        Password = 4,
    }

    public enum LineKind
    {
        SingleLine = 0,
        MultiLine = 1,
    }

    private string _text = string.Empty;
    private Image? _caret;
    private long _endedFrame = -1;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentKind ContentType { get; set; } = ContentKind.Standard;

    public LineKind LineType { get; set; } = LineKind.SingleLine;

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = Color.FromBytes(50, 50, 50);

    public bool IsFocused { get; private set; }

    /// <summary>Caret index in the text, 0 to its length.</summary>
    public int CaretPosition { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    public UIEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => _text;
        set => setText(value, true);
    }

    public void SetTextWithoutNotify(string value) => setText(value, false);

    public void ActivateInputField()
    {
        if (!IsInteractable() || ReadOnly)
        {
            return;
        }

        // Keys are read in OnUpdateSelected, the handler for the selected object, so the field has
        // to be selected as well as focused.
        EventSystem.Current?.SetSelectedGameObject(GameObject);
        IsFocused = true;
        CaretPosition = _text.Length;
        refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // The flag drops before the listeners run: one that disables or deactivates the field
        // again returns at the guard above, and OnEndEdit is not raised twice.
        IsFocused = false;
        _endedFrame = Engine.Clock.FrameCount;
        refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>
    /// Implemented explicitly because the public name OnSubmit already belongs to the event
    /// property.
    /// </summary>
    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        // Return both ends an edit and submits; the same key must not open the field again.
        if (!IsFocused && _endedFrame != Engine.Clock.FrameCount)
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
        {
            return;
        }

        var input = Engine.Input;
        foreach (var c in input.Typed)
        {
            // Line breaks in the typed characters are dropped because Return is handled as a key
            // further down; otherwise a multi-line field could get two breaks for one press.
            if (c == '\n' || c == '\r')
            {
                continue;
            }

            insert(c);
        }

        if (input.GetKeyDown(KeyCode.Backspace) && CaretPosition > 0)
        {
            // The caret steps back first, so it names the character to remove and listeners see
            // its final place: in "abc" with the caret at 2 it becomes 1, "b" goes and "ac" is
            // left.
            CaretPosition--;
            setText(_text.Remove(CaretPosition, 1), true);
        }

        if (input.GetKeyDown(KeyCode.Delete) && CaretPosition < _text.Length)
        {
            setText(_text.Remove(CaretPosition, 1), true);
        }

        if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            CaretPosition = Math.Max(0, CaretPosition - 1);
        }

        if (input.GetKeyDown(KeyCode.RightArrow))
        {
            CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
        }

        if (input.GetKeyDown(KeyCode.Home))
        {
            CaretPosition = 0;
        }

        if (input.GetKeyDown(KeyCode.End))
        {
            CaretPosition = _text.Length;
        }

        if (input.GetKeyDown(KeyCode.Return))
        {
            if (LineType == LineKind.MultiLine)
            {
                insert('\n');
            }
            else
            {
                // Submit listeners run while the field is still focused and before OnEndEdit. A
                // listener that sets Text to an empty string therefore makes OnEndEdit report the
                // empty string, not the submitted one.
                OnSubmit.Invoke(_text);
                DeactivateInputField();
                eventData.Use();
                return;
            }
        }

        if (input.GetKeyDown(KeyCode.Escape))
        {
            // Escape does not roll the text back: what was typed stays and is what OnEndEdit
            // reports.
            DeactivateInputField();
            eventData.Use();
            return;
        }

        // Arrows, Home and End change only the index, so the caret has to be redrawn here; setText
        // redraws only when the text differs.
        refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        refresh();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void insert(char c)
    {
        if (ReadOnly || (CharacterLimit > 0 && _text.Length >= CharacterLimit) || !accepts(c))
        {
            return;
        }

        var at = Math.Clamp(CaretPosition, 0, _text.Length);
        // Advanced before setText, so that its listeners see the final caret. Typing "b" into "ac"
        // with the caret at 1 gives "abc" and caret 2.
        CaretPosition = at + 1;
        setText(_text.Insert(at, c.ToString()), true);
    }

    /// <summary>
    /// Filters typed characters only; text assigned through Text or SetTextWithoutNotify is not
    /// checked against the content type. A minus sign goes in only at caret 0 and only once, and a
    /// decimal number takes a single dot. The line break passes in the last case so that Return
    /// works in multi-line fields; the numeric and alphanumeric kinds refuse it.
    /// </summary>
    private bool accepts(char c) => ContentType switch
    {
        ContentKind.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && CaretPosition == 0 && !_text.Contains('-')),
        ContentKind.DecimalNumber => char.IsAsciiDigit(c) || (c == '.' && !_text.Contains('.')) || (c == '-' && CaretPosition == 0 && !_text.Contains('-')),
        ContentKind.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => !char.IsControl(c) || c == '\n',
    };

    private void setText(string value, bool notify)
    {
        value ??= string.Empty;
        // Truncation comes before the comparison: with a limit of 3 and the text "abc", assigning
        // "abcd" counts as no change and notifies nobody.
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        CaretPosition = Math.Clamp(CaretPosition, 0, _text.Length);
        refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private void refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.SupportRichText = false;
            // One asterisk per character keeps the label as long as the text, so a caret index
            // means the same place in both.
            TextComponent.Value = ContentType == ContentKind.Password ? new string('*', _text.Length) : _text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }

        updateCaret();
    }

    private void updateCaret()
    {
        if (TextComponent is null)
        {
            return;
        }

        if (_caret is null)
        {
            // Before the first focus there is no caret to hide, so its object is made only once
            // the field is focused.
            if (!IsFocused)
            {
                return;
            }

            var rt = new RectTransform();
            var go = new GameObject(Engine, "Caret", rt);
            rt.SetParent(TextComponent.Transform, false);
            _caret = go.AddComponent<Image>();
            _caret.RaycastTarget = false;
        }

        _caret.Enabled = IsFocused;
        if (!IsFocused)
        {
            return;
        }

        _caret.Color = CaretColor;
        var metrics = FontMetrics.Of(Engine);
        var shown = TextComponent.Value;
        var x = 0f;
        // Sums the advances of what the label shows, so a password is measured in asterisks; the
        // smaller of the two bounds keeps the index inside the shown string.
        for (var i = 0; i < Math.Min(CaretPosition, shown.Length); i++)
        {
            x += metrics.GetAdvance(TextComponent.Font, shown[i], TextComponent.FontSize);
        }

        var rect = TextComponent.RectTransform.Rect;
        var line = metrics.GetLineHeight(TextComponent.Font, TextComponent.FontSize);
        var start = (int)TextComponent.Alignment % 3 switch
        {
            0 => rect.XMin,
            1 => rect.Center.X - (TextComponent.PreferredWidth / 2f),
            _ => rect.XMax - TextComponent.PreferredWidth,
        };
        var crt = _caret.RectTransform;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 0.5f);
        crt.Pivot = new Vector2(0f, 0.5f);
        crt.SizeDelta = new Vector2(2f, line);
        crt.AnchoredPosition = new Vector2(start + x - rect.Center.X, 0f);
    }
}
