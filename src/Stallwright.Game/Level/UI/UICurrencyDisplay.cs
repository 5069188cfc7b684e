using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// One counter of the currency bar. It redraws on the frame after a change (dirty flag), and can hold back
/// an amount that is credited but still flying towards it, so it shows the balance minus what is in flight.
/// </summary>
public abstract class UICurrencyDisplay : Behaviour
{
    public Label? currencyText;
    public RectTransform? icon;
    public GameObject? plus;
    public CanvasGroup? _canvasGroup;
    public LayoutElement? _layoutElement;

    protected BigInteger _reserved;
    protected bool _dirty = true;
    // What the counter shows: a text, or (for a counter that writes its value itself) characters kept
    // here and turned into a text only when someone asks for it.
    private string? _shown = string.Empty;
    private char[] _shownChars = [];
    private int _shownLength;
    private Action? _onGameReady;

    /// <summary>The amount credited but still held back.</summary>
    public BigInteger Reserved => _reserved;

    /// <summary>The text the counter shows now (after its last redraw).</summary>
    public string ShownText => _shown ??= new string(_shownChars, 0, _shownLength);

    /// <summary>Whether the counter is shown by the current settings.</summary>
    public bool IsShown => _canvasGroup is null || _canvasGroup.Alpha > 0f;

    /// <summary>Where flying icons aimed at this counter land: the centre of its icon in UI world space.</summary>
    public Vector3 FlyHere => icon is null ? Transform.Position : UIPositions.Centre(icon);

    public virtual void Reserve(BigInteger value)
    {
        _reserved += value;
        _dirty = true;
    }

    public virtual void Release(BigInteger value, bool animatePunch)
    {
        _reserved -= value;
        if (animatePunch && icon is not null)
        {
            Tweens.Kill(icon);
            icon.LocalScale = Vector3.One;
            icon.PunchScale(new Vector3(0.6f), 0.4f, 2, 1f).SetTarget(icon);
        }

        _dirty = true;
    }

    public void RequestUpdate() => _dirty = true;

    /// <summary>Shows or hides the counter (hidden counters keep listening), and lets it be tapped when clickable.</summary>
    public void Toggle(bool value, bool clickable)
    {
        if (_layoutElement is not null)
        {
            _layoutElement.IgnoreLayout = !value;
        }

        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = value && clickable;
            _canvasGroup.BlocksRaycasts = value;
            _canvasGroup.Alpha = value ? 1f : 0f;
        }

        plus?.SetActive(value && clickable && GameUtils.IsShopAvailable());
    }

    public abstract string GetValueStr();

    /// <summary>
    /// Writes what <see cref="GetValueStr"/> gives into <paramref name="destination"/> and returns its length,
    /// or -1 to have the text used: a counter whose value changes every few frames shows it without making
    /// a text each time.
    /// </summary>
    protected virtual int WriteValue(Span<char> destination) => -1;

    /// <summary>Writes <paramref name="value"/> in plain invariant digits, for <see cref="WriteValue"/>; -1 when it does not fit.</summary>
    protected static int WriteWhole(BigInteger value, Span<char> destination) =>
        value.TryFormat(destination, out var written, default, CultureInfo.InvariantCulture) ? written : -1;

    public virtual void UpdateText()
    {
        Span<char> buffer = stackalloc char[32];
        var written = WriteValue(buffer);
        if (written < 0)
        {
            _shown = GetValueStr();
            if (currencyText is not null)
            {
                currencyText.Text = _shown;
            }

            return;
        }

        var shown = buffer[..written];
        if (_shown is not null ? shown.SequenceEqual(_shown) : shown.SequenceEqual(_shownChars.AsSpan(0, _shownLength)))
        {
            return;
        }

        if (_shownChars.Length < written)
        {
            _shownChars = new char[Math.Max(16, written)];
        }

        shown.CopyTo(_shownChars);
        _shownLength = written;
        _shown = null;
        currencyText?.SetText(shown);
    }

    protected override void OnEnable()
    {
        _onGameReady ??= RequestUpdate;
        GameManager.OnGameReady += _onGameReady;
        _dirty = true;
    }

    protected override void OnDisable() => GameManager.OnGameReady -= _onGameReady;

    protected override void OnFrame()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        UpdateText();
    }
}
