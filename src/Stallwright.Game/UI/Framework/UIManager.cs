using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// The game scene's one screen controller: exactly one active panel with a stack of panels to return to,
/// a queue of popups waiting and a list of popups on screen (the last on top), the open popovers, and a
/// count of screens that muffle the game's sounds. Every screen opens through it and reports back when hidden.
/// </summary>
public class UIManager : Behaviour
{
    private static readonly Dictionary<Type, bool> ShopPanelTypes = [];

    public PoolSystem? pool;
    public UICurrencies? currencies;
    public readonly Queue<UIFloatingText> textPool = new();
    public DestinationRegistry? _destinationRegistry;
    public readonly List<UIPopup> popups = [];
    public readonly List<UIPanel> panels = [];
    public readonly List<UIPopover> popovers = [];

    private readonly List<UIPopover> _activePopovers = [];
    private readonly List<PopupSettings> _popupQueue = [];
    private readonly List<PopupSettings> _activePopups = [];
    private readonly Stack<PrevPanel> _prevPanels = new();
    private UIPanel? _activePanel;
    private Canvas? _canvas;
    private CanvasGroup? _canvasGroup;
    private int _mufflers;

    /// <summary>
    /// A short message rising from <paramref name="position"/> (screen pixels) on <paramref name="parent"/>, or on
    /// this canvas; <paramref name="unscaled"/> moves it on real time, for a screen that holds the game's clock.
    /// </summary>
    public void FloatMessage(string text, System.Numerics.Vector2 position, RectTransform? parent = null, bool unscaled = false) =>
        UIFloatingText.Spawn(text, position, parent, 38, default, false, 1f, unscaled);

    static UIManager() => EngineLoop.ResetHooks += static () =>
    {
        OnPopupClosed = null;
        OnActivePanelChanged = null;
    };

    /// <summary>Raised after a popup has hidden and left the on-screen list.</summary>
    public static event Action<UIPopup>? OnPopupClosed;

    /// <summary>Raised each time a panel becomes the active panel.</summary>
    public static event Action<UIPanel>? OnActivePanelChanged;

    public DestinationRegistry? DestinationRegistry => _destinationRegistry;

    public UIPanel? ActivePanel => _activePanel;

    /// <summary>How many screens are asking for the game's sounds to be muffled.</summary>
    public int Mufflers => _mufflers;

    public IReadOnlyList<PopupSettings> PopupQueue => _popupQueue;

    public IReadOnlyList<PopupSettings> ActivePopups => _activePopups;

    public IReadOnlyList<UIPopover> ActivePopovers => _activePopovers;

    public int PrevPanelCount => _prevPanels.Count;

    /// <summary>The popup drawn on top, or null.</summary>
    public UIPopup? TopPopup => _activePopups.Count > 0 ? _activePopups[^1].popupObj : null;

    public T? ShowPanel<T>(bool animate, bool animateOnRestore)
        where T : UIPanel
    {
        var panel = GetPanel<T>();
        if (panel is null)
        {
            Log.Error($"UI: no panel of type {typeof(T).Name} is registered; nothing opens.");
            return null;
        }

        return ShowPanel(panel, animate, animateOnRestore) as T;
    }

    public void ShowPopup<T>(bool animate = true, bool prepend = false, bool onTop = false, bool hideOthers = false, bool pauseTime = false)
        where T : UIPopup
    {
        var popup = GetPopup<T>();
        if (popup is null)
        {
            Log.Error($"UI: no popup of type {typeof(T).Name} is registered; nothing opens.");
            return;
        }

        ShowPopup(popup, animate, prepend, onTop, hideOthers, pauseTime);
    }

    public void ShowPopupWithDefaultSettings(UIPopup popup)
    {
        if (popup is null || !popups.Contains(popup))
        {
            Log.Error($"UI: popup {popup?.Name ?? "(none)"} is not registered; nothing opens.");
            return;
        }

        ShowPopup(popup, true, false, false, false, false);
    }

    /// <summary>Opens a registered popup named by its type's name; a name no registered popup has is logged and nothing changes.</summary>
    public void ShowPopupByName(string typeName, bool animate = true)
    {
        var popup = popups.Find(p => p.GetType().Name == typeName);
        if (popup is null)
        {
            Log.Info($"UI: the screen {typeName} is not registered; nothing opens.");
            return;
        }

        ShowPopup(popup, animate, false, false, false, false);
    }

    /// <summary>Opens a registered panel named by its type's name; a name no registered panel has is logged and nothing changes.</summary>
    public UIPanel? ShowPanelByName(string typeName, bool animate = true, bool animateOnRestore = true)
    {
        var panel = panels.Find(p => p.GetType().Name == typeName);
        if (panel is null)
        {
            Log.Info($"UI: the screen {typeName} is not registered; nothing opens.");
            return null;
        }

        return ShowPanel(panel, animate, animateOnRestore);
    }

    public T? GetPanel<T>()
        where T : UIPanel => First<UIPanel, T>(panels);

    public T? GetPopup<T>()
        where T : UIPopup => First<UIPopup, T>(popups);

    public T? GetPopover<T>()
        where T : UIPopover => First<UIPopover, T>(popovers);

    public bool PanelIsActivePanel<T>()
        where T : UIPanel => PanelIsActivePanel(GetPanel<T>());

    public bool PanelIsActivePanel(UIPanel? panel) => ReferenceEquals(panel, _activePanel);

    public bool AnyActivePopup() => _activePopups.Count > 0;

    public bool AnyPopupInQueue() => _popupQueue.Count > 0;

    public bool IsQueued(UIPopup popup) => _popupQueue.Exists(s => s.popupObj == popup);

    public bool IsOnScreen(UIPopup popup) => _activePopups.Exists(s => s.popupObj == popup);

    public void HideAllPopups()
    {
        _popupQueue.Clear();
        for (var i = _activePopups.Count - 1; i >= 0; i--)
        {
            if (i < _activePopups.Count)
            {
                _activePopups[i].popupObj.Hide(false);
            }
        }

        _activePopups.Clear();
    }

    public virtual void HideAllPopovers()
    {
        for (var i = _activePopovers.Count - 1; i >= 0; i--)
        {
            if (i < _activePopovers.Count)
            {
                _activePopovers[i].Hide();
            }
        }
    }

    /// <summary>True unless the shop panel is the active panel: interstitials show only while this holds.</summary>
    public virtual bool IsAdSaveUI() => _activePanel is null || !IsShopPanel(_activePanel.GetType());

    /// <summary>Whether a panel type is the shop; the answer per type is kept, as the checker asks every few seconds.</summary>
    private static bool IsShopPanel(Type type)
    {
        lock (ShopPanelTypes)
        {
            if (!ShopPanelTypes.TryGetValue(type, out var shop))
            {
                shop = type.Name == "UIShopPanel";
                ShopPanelTypes[type] = shop;
            }

            return shop;
        }
    }

    public void AddPopover(UIPopover popover) => _activePopovers.Add(popover);

    public void RemovePopover(UIPopover popover) => _activePopovers.Remove(popover);

    public void OnPanelHidden(UIPanel panel)
    {
        if (ReferenceEquals(panel, _activePanel))
        {
            _activePanel = null;
        }

        currencies?.Pop();
        RestorePanel();
    }

    public void OnPopupHidden(UIPopup popup)
    {
        var index = _activePopups.FindIndex(s => s.popupObj == popup);
        if (index < 0)
        {
            return;
        }

        var entry = _activePopups[index];
        _activePopups.RemoveAt(index);

        // Game time runs again only once no pausing popup is left on screen; the pause flag clears with it
        // so that the next pausing popup pauses again.
        if (entry.pauseTime && !_activePopups.Exists(s => s.pauseTime))
        {
            The.CoreManager?.SetTimeScale(1f);
            The.CoreManager?.ClearPause();
        }

        OnPopupClosed?.Invoke(popup);
        currencies?.Pop();
        OnPopupQueueChanged();
    }

    public void MuffleToggle(bool muffle)
    {
        if (muffle)
        {
            _mufflers++;
            if (_mufflers == 1)
            {
                The.Sounds?.MuffleForUi();
            }

            return;
        }

        var old = _mufflers;
        _mufflers = Math.Max(0, _mufflers - 1);
        if (old <= 1)
        {
            The.Sounds?.UnMuffleForUi();
        }
    }

    public void ToggleUI(bool value, bool animated)
    {
        _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var group = _canvasGroup;
        group.Interactable = value;
        Tweens.Kill(group);
        if (animated)
        {
            group.Alpha = value ? 0f : 1f;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, value ? 1f : 0f, 0.2f).SetEase(Ease.InOutSine).SetUnscaled().SetTarget(group);
        }
        else
        {
            group.Alpha = value ? 1f : 0f;
        }
    }

    public Canvas? GetCanvas() => _canvas ??= GetComponent<Canvas>();

    public void DebugPushPopup(UIPopup popup)
    {
        popups.Add(popup);
        popup.GameObject.SetActive(false);
    }

    public void DebugPushPopup(UIPanel panel)
    {
        panels.Add(panel);
        panel.GameObject.SetActive(false);
        RestorePanel();
    }

    protected override void OnFirstFrame()
    {
        _canvas = GetComponent<Canvas>();
        _canvasGroup = GetComponent<CanvasGroup>();
        RestorePanel();
        if (_mufflers > 0)
        {
            The.Sounds?.MuffleForUi();
        }
        else
        {
            The.Sounds?.UnMuffleForUi();
        }
    }

    private static TResult? First<TBase, TResult>(List<TBase> list)
        where TBase : class
        where TResult : class, TBase
    {
        foreach (var item in list)
        {
            if (item is TResult found)
            {
                return found;
            }
        }

        return null;
    }

    private UIPanel ShowPanel(UIPanel panel, bool animate, bool animateOnRestore)
    {
        if (_activePanel is not null && ReferenceEquals(_activePanel, panel))
        {
            return panel;
        }

        HideAllPopovers();
        var previous = _activePanel;
        _prevPanels.Push(new PrevPanel(animateOnRestore, previous));
        _activePanel = panel;
        previous?.Hide(false);
        ShowActivePanel(animate);
        return _activePanel;
    }

    private void ShowPopup(UIPopup popup, bool animate, bool prepend, bool onTop, bool hideOthers, bool pauseTime)
    {
        var settings = GetUpdatedSettings(animate, prepend, onTop, hideOthers, pauseTime, popup);
        SetupForQueue(settings);
        OnPopupQueueChanged();
    }

    private void RestorePanel()
    {
        if (_activePanel is null && _prevPanels.Count > 0)
        {
            var entry = _prevPanels.Pop();
            _activePanel = entry.panel;
            if (_activePanel is not null)
            {
                ShowActivePanel(entry.animate);
            }
        }

        if (_activePanel is null && panels.Count > 0)
        {
            _activePanel = panels[0];
            ShowActivePanel(true);
        }
    }

    private void ShowActivePanel(bool animate)
    {
        var panel = _activePanel!;
        panel.Init(this);
        currencies?.Push(panel);
        panel.Show(animate);
        OnActivePanelChanged?.Invoke(panel);
    }

    private PopupSettings GetUpdatedSettings(bool animate, bool prepend, bool onTop, bool hideOthers, bool pauseTime, UIPopup popup)
    {
        var queued = _popupQueue.Find(s => s.popupObj == popup);
        queued?.Update(animate, prepend, onTop, hideOthers, pauseTime);
        var shown = _activePopups.Find(s => s.popupObj == popup);
        if (shown is not null)
        {
            shown.Update(animate, prepend, onTop, hideOthers, pauseTime);
            return shown;
        }

        if (queued is not null)
        {
            return queued;
        }

        popup.Init(this);
        return new PopupSettings(popup, animate, onTop, prepend, hideOthers, pauseTime);
    }

    private void SetupForQueue(PopupSettings settings)
    {
        var known = _activePopups.Contains(settings) || _popupQueue.Contains(settings);
        if (settings.closeOthers || !known)
        {
            CheckCloseOthers(settings);
            AddToQueue(settings);
        }
    }

    private void CheckCloseOthers(PopupSettings settings)
    {
        if (!settings.closeOthers)
        {
            return;
        }

        // Switched off without their hide: no animation, no sound, no OnPopupClosed. Each still gives back
        // the bar entry and the muffle request it took when shown.
        foreach (var entry in _activePopups)
        {
            entry.popupObj.CloseSilently();
            currencies?.Pop();
        }

        _activePopups.Clear();
        _popupQueue.Clear();
    }

    private void AddToQueue(PopupSettings settings)
    {
        if (settings.prepend)
        {
            _popupQueue.Insert(0, settings);
        }
        else
        {
            _popupQueue.Add(settings);
        }
    }

    private void OnPopupQueueChanged()
    {
        var before = AnyActivePopup();
        CheckForShowOnTop();
        if (!before && !AnyActivePopup())
        {
            LookForNext();
        }
    }

    private void CheckForShowOnTop()
    {
        var entry = _popupQueue.Find(s => s.showOnTop && !s.IsActive);
        if (entry is not null)
        {
            ShowWithSettings(entry);
        }
    }

    private void LookForNext()
    {
        if (_popupQueue.Count > 0)
        {
            ShowWithSettings(_popupQueue[0]);
        }
    }

    private void ShowWithSettings(PopupSettings settings)
    {
        _popupQueue.Remove(settings);
        _activePopups.Add(settings);
        currencies?.Push(settings.popupObj);
        settings.popupObj.Show(settings.animate);
        settings.popupObj.Transform.SetAsLastSibling();
        The.CoreManager?.TogglePauseTime(settings.pauseTime);
    }

    /// <summary>One popup request, shared by reference between the queue and the on-screen list.</summary>
    public sealed class PopupSettings
    {
        public UIPopup popupObj;
        public bool animate = true;
        public bool showOnTop;
        public bool prepend;
        public bool closeOthers;
        public bool pauseTime;

        public PopupSettings(UIPopup popup, bool animate, bool onTop, bool addFirst, bool closeAll, bool pauseTime)
        {
            popupObj = popup;
            this.animate = animate;
            showOnTop = onTop;
            prepend = addFirst;
            closeOthers = closeAll;
            this.pauseTime = pauseTime;
        }

        /// <summary>True while the popup's component is active and enabled.</summary>
        public bool IsActive => popupObj.IsActiveAndEnabled;

        internal void Update(bool animate, bool prepend, bool onTop, bool hideOthers, bool pauseTime)
        {
            showOnTop = onTop;
            closeOthers = hideOthers;
            this.prepend = prepend;
            this.animate = animate;
            this.pauseTime = pauseTime;
        }
    }

    /// <summary>A panel to return to, and whether its return is animated.</summary>
    public readonly record struct PrevPanel(bool animate, UIPanel? panel);
}
