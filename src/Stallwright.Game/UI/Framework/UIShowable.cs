using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// What panels and popups share around showing and hiding: the canvas group that gates their input, the
/// manager they report to, the sound muffle they ask for while open and the sound they make.
/// </summary>
public abstract class UIShowable : Behaviour, ICurrencySettingsProvider
{
    public bool noBackButton;
    public bool muffleSoundsWhileOpen = true;
    public bool playSound = true;
    public SoundEffect? showSound;
    public SoundEffect? hideSound;

    protected CanvasGroup? _group;
    protected UIManager? _manager;
    private bool _muffled;

    private protected UIShowable()
    {
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    public CanvasGroup GetCanvasGroup() => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Stops input at once, plays the hide animation (or none) and then <see cref="OnHide"/>; gives the muffle back.</summary>
    public virtual void Hide(bool animate)
    {
        Deactivate();
        if (animate)
        {
            CreateHideAnimation().OnComplete(OnHide);
        }
        else
        {
            OnHide();
        }

        ReleaseSoundMuffle();
        PlayOpenCloseSound(false);
    }

    public virtual (RectTransform? Highlight, Button? Complete) GetTutorialReferences() => (null, null);

    public virtual CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.Default;

    public void BackButtonCheck()
    {
    }

    protected override void OnEnable() => Setup();

    protected virtual void Setup()
    {
    }

    protected virtual void Activate() => GetCanvasGroup().Interactable = true;

    protected virtual void Deactivate() => GetCanvasGroup().Interactable = false;

    /// <summary>Once hidden: switches off and reports to the manager.</summary>
    protected abstract void OnHide();

    protected abstract Tween CreateHideAnimation();

    /// <summary>Asks the manager to muffle the game's sounds while this is open (once per opening).</summary>
    private protected void TakeSoundMuffle()
    {
        if (muffleSoundsWhileOpen && !_muffled)
        {
            _muffled = true;
            _manager?.MuffleToggle(true);
        }
    }

    /// <summary>Gives the muffle request back, if this one holds it.</summary>
    private protected void ReleaseSoundMuffle()
    {
        if (muffleSoundsWhileOpen && _muffled)
        {
            _muffled = false;
            _manager?.MuffleToggle(false);
        }
    }

    /// <summary>The own show or hide sound, else the game's panel sound; nothing when sound is off for this one.</summary>
    private protected void PlayOpenCloseSound(bool show)
    {
        if (!playSound)
        {
            return;
        }

        var effect = (show ? showSound : hideSound) ?? (show ? The.Sounds?.uiPanelAppear : The.Sounds?.uiPanelDisappear);
        effect?.Play(1f);
    }
}
