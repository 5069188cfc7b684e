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
    private string _shown = string.Empty;

    /// <summary>The amount credited but still held back.</summary>
    public BigInteger Reserved => _reserved;

    /// <summary>The text the counter shows now (after its last redraw).</summary>
    public string ShownText => _shown;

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

    public virtual void UpdateText()
    {
        _shown = GetValueStr();
        if (currencyText is not null)
        {
            currencyText.Text = _shown;
        }
    }

    protected override void OnEnable()
    {
        GameManager.OnGameReady += RequestUpdate;
        _dirty = true;
    }

    protected override void OnDisable() => GameManager.OnGameReady -= RequestUpdate;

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
