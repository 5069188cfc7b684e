using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.LiveOps;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The boss's life bar: the damage against the current step, the steps left beside a heart, and under it
/// the power bar with the event's power-attack icon, which fills from one life threshold to the next and is
/// full exactly when the claim marker waits. Each change flashes the bar; while a claim waits the heart
/// beats and the bar pulses instead.
/// </summary>
public sealed class UIBossProgressDisplay : UIStructureProgressDisplay
{
    /// <summary>One flash of a hit: out and back.</summary>
    public const float FlashSeconds = 0.05f;

    /// <summary>Half a beat of the claim-waiting pulse.</summary>
    public const float PulseSeconds = 0.3f;

    public Label? levelsText;
    public Transform? heart;
    public Image? attackIcon;
    public UIPowerProgressDisplay? powerProgress;

    private bool _lowHealth;

    /// <summary>Whether the claim-waiting pulse runs.</summary>
    public bool LowHealth => _lowHealth;

    /// <summary>Hit flashes started so far.</summary>
    public int Flashes { get; private set; }

    /// <summary>The graphic that flashes and pulses: the sliced fill when there is one, else the plain one.</summary>
    public Image? Fadeable => slicedImg ?? progressImg;

    /// <summary>Shows the power reached (0 to 1).</summary>
    public void FillPower(float power) => powerProgress?.SetPower(power);

    public override void Init(Structure s)
    {
        base.Init(s);
        RefreshLevels();
        if (attackIcon is not null && EventVisualDatabase.TryGetAttackIcon(SaveManager.EventSave.GetEventVariant(), out var icon))
        {
            attackIcon.Sprite = UIKit.Sprite(icon);
        }
    }

    public override void OnStructureUpgrade()
    {
        RefreshLevels();
        if (heart is not null)
        {
            Tweens.Kill(heart);
            heart.LocalScale = Vector3.One;
            heart.PunchScale(new Vector3(0.05f), 0.3f, 7, 1f).SetTarget(heart);
        }

        if (structure is { Percent: < 1f })
        {
            ToggleLowHealthState(false);
        }
    }

    /// <summary>The claim is ready: the heart beats and the bar pulses until it is taken.</summary>
    public override void PlayMaxedEffect() => ToggleLowHealthState(true);

    public void ToggleLowHealthState(bool value)
    {
        _lowHealth = value;
        var graphic = Fadeable;
        if (heart is not null)
        {
            Tweens.Kill(heart);
        }

        if (graphic is not null)
        {
            Tweens.Kill(graphic);
        }

        if (value)
        {
            heart?.ScaleTo(1.1f, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(heart);
            if (graphic is not null)
            {
                graphic.Color = graphic.Color.WithAlpha(1f);
                Alpha(graphic, 0f, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }

            return;
        }

        heart?.LocalScale = Vector3.One;
        graphic?.Color = graphic.Color.WithAlpha(1f);
    }

    /// <summary>The bar's own change, then (unless a claim waits) a quick flash: out and back.</summary>
    public override void SetProgress(float progress, bool instant)
    {
        base.SetProgress(progress, instant);
        if (_lowHealth || Fadeable is not { } graphic)
        {
            return;
        }

        Tweens.Kill(graphic);
        graphic.Color = graphic.Color.WithAlpha(1f);
        Flashes++;
        Alpha(graphic, 0f, FlashSeconds).SetEase(Ease.Flash).SetLoops(2, LoopType.Yoyo);
    }

    private void RefreshLevels()
    {
        if (levelsText is not null && structure is not null)
        {
            levelsText.Text = structure.GetRemainingPhaseCount().ToString(CultureInfo.InvariantCulture);
        }
    }

    private static Tween Alpha(Image graphic, float to, float seconds) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, seconds).SetTarget(graphic);
}

/// <summary>The power bar under the boss's life bar; a shine sweeps it while it is full.</summary>
public sealed class UIPowerProgressDisplay : UIProgressDisplay
{
    public Engine.UI.Effects.ShineSweep? effect;

    private bool _shinyState;

    public float Power { get; private set; }

    /// <summary>Whether the shine runs.</summary>
    public bool Shiny => _shinyState;

    public void SetPower(float power)
    {
        Power = Math.Clamp(power, 0f, 1f);
        SetProgress(Power, false);
    }

    /// <summary>The bar's own change; the shine starts afresh when the bar becomes full and stops when it no longer is.</summary>
    public override void SetProgress(float progress, bool instant)
    {
        base.SetProgress(progress, instant);
        if (effect is null)
        {
            return;
        }

        var full = progress.Approx(1f);
        if (full != _shinyState)
        {
            _shinyState = full;

            // Switching the sweep on starts it from its beginning; off, it stops and starts over next time.
            effect.GameObject.SetActive(full);
        }
    }
}
