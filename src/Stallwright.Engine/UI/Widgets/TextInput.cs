using System.Globalization;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// A one-line text field: a click selects it, and while selected the typed characters edit its text
/// (Backspace deletes, Enter or Escape ends the edit). The content type
/// keeps only what fits: whole numbers or decimal numbers. Every change of the text tells the listeners.
/// </summary>
public sealed class TextInput : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;

    public enum ContentType
    {
        Standard,
        IntegerNumber,
        DecimalNumber,
    }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Shows the text (or the placeholder while the text is empty).</summary>
    public Label? TextLabel { get; set; }

    public string Placeholder
    {
        get => field;
        set
        {
            field = value ?? string.Empty;
            Refresh();
        }
    } = string.Empty;

    public ContentType Content
    {
        get => field;
        set
        {
            field = value;
            Text = Filter(_text);
        }
    }

    public int CharacterLimit { get; set; } = 64;

    public bool IsSelected { get; private set; }

    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public void Select() => IsSelected = true;

    public void Deselect() => IsSelected = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsSelected = true;
        }
    }

    /// <summary>Applies the keys typed this frame while selected.</summary>
    protected override void OnFrame()
    {
        if (!IsSelected || !IsInteractable())
        {
            return;
        }

        var keys = RawInput.Frame.KeysPressed;
        var typed = RawInput.Frame.Typed;
        if (keys.Count == 0 && typed.Count == 0)
        {
            return;
        }

        var text = _text;
        foreach (var key in keys)
        {
            if (key == Key.Backspace && text.Length > 0)
            {
                text = text[..^1];
            }
            else if (key is Key.Enter or Key.Escape)
            {
                IsSelected = false;
            }
        }

        foreach (var c in typed)
        {
            if (!char.IsControl(c))
            {
                text += c;
            }
        }

        Text = text;
    }

    private void Set(string value, bool notify)
    {
        var next = Filter(value ?? string.Empty);
        if (next == _text)
        {
            return;
        }

        _text = next;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    /// <summary>Keeps the characters the content type allows: a leading minus and digits, plus one point for decimals.</summary>
    private string Filter(string value)
    {
        if (value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (Content == ContentType.Standard)
        {
            return value;
        }

        var kept = new System.Text.StringBuilder(value.Length);
        var point = false;
        foreach (var c in value)
        {
            if (char.IsAsciiDigit(c) || (c == '-' && kept.Length == 0))
            {
                kept.Append(c);
            }
            else if (c == '.' && Content == ContentType.DecimalNumber && !point)
            {
                point = true;
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    private void Refresh()
    {
        if (TextLabel is not null)
        {
            TextLabel.Text = _text.Length > 0 ? _text : Placeholder;
        }
    }

    public override string ToString() => _text.ToString(CultureInfo.InvariantCulture);
}
