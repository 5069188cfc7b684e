using System.Globalization;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// A one-line field focused by a click: typed characters (only digits and a leading minus for integers, plus
/// one point for decimals) go into <see cref="Text"/> up to <see cref="CharacterLimit"/>; Backspace deletes,
/// Enter or a press elsewhere ends editing. Shows its text in <see cref="TextLabel"/>, or the placeholder when empty.
/// </summary>
public sealed class TextInput : Selectable, IPointerClickHandler, IUiTicker
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public InputContentType ContentType { get; set; } = InputContentType.Text;

    /// <summary>0: no limit.</summary>
    public int CharacterLimit { get; set; }

    public Label? TextLabel { get; set; }

    /// <summary>Shown (instead of the text label) while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Editing ended (Enter or focus lost), with the text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void Focus()
    {
        if (!IsFocused && IsInteractable())
        {
            IsFocused = true;
            UiSystem.AddTicker(this);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    public override bool Tick(float unscaledDeltaTime)
    {
        var animating = base.Tick(unscaledDeltaTime);
        if (!IsFocused)
        {
            return animating;
        }

        var input = RawInput.Frame;
        if (!IsInteractable() || (input.MousePressed && !RectTransform.ContainsScreenPoint(input.MousePosition)))
        {
            EndEdit();
            return animating;
        }

        var text = _text;
        foreach (var c in input.Typed)
        {
            if (Accepts(text, c))
            {
                text += c;
            }
        }

        if (input.KeysPressed.Contains(Key.Backspace) && text.Length > 0)
        {
            text = text[..^1];
        }

        SetText(text, notify: true);
        if (input.KeysPressed.Contains(Key.Enter))
        {
            EndEdit();
        }

        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private bool Accepts(string text, char c)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit)
        {
            return false;
        }

        return ContentType switch
        {
            InputContentType.Integer => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0),
            InputContentType.Decimal => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0) || (c == '.' && !text.Contains('.', StringComparison.Ordinal)),
            _ => !char.IsControl(c),
        };
    }

    private void EndEdit()
    {
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (ContentType != InputContentType.Text)
        {
            // Text from code goes through the same filter as typing.
            var filtered = string.Empty;
            foreach (var c in value)
            {
                if (Accepts(filtered, c))
                {
                    filtered += c;
                }
            }

            value = filtered;
        }
        else if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The text as an integer (0 when empty or not a number).</summary>
    public long IntegerValue => long.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The text as a decimal number (0 when empty or not a number).</summary>
    public double DecimalValue => double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

    private void Refresh()
    {
        if (TextLabel is not null)
        {
            TextLabel.Text = _text;
            TextLabel.Enabled = _text.Length > 0;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
