using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Debug.Harness;

/// <summary>
/// The screen test harness: fills the screen manager on its object with coloured sample popups and panels
/// and opens them from the keyboard (Q, W, E, R the popups, Z, X, C the panels; left Shift on top, left
/// Control hiding the others, Space at the front of the queue), so queueing, stacking and prepending can
/// be tried by hand. It lives in a harness scene, never in the game.
/// </summary>
public sealed class DebugUIManager : Behaviour
{
    public Func<Transform, RectTransform> debugPopupPrefab = DefaultPopupTemplate;
    public Func<Transform, RectTransform> debugPanelPrefab = DefaultPanelTemplate;
    public Key[] popupKeys = [Key.Q, Key.W, Key.E, Key.R];
    public Key[] panelKeys = [Key.Z, Key.X, Key.C];
    public List<Key> keys = [];

    private UIManager? _manager;

    public UIManager? Manager => _manager;

    /// <summary>Shows sample screen <paramref name="index"/>: 0 to 3 the popups, 4 to 6 the panels; other indices nothing.</summary>
    public void Show(int index, bool top, bool hideOthers, bool prepend)
    {
        var manager = _manager;
        if (manager is null)
        {
            return;
        }

        switch (index)
        {
            case 0: manager.ShowPopup<Popup1>(true, prepend, top, hideOthers, false); break;
            case 1: manager.ShowPopup<Popup2>(true, prepend, top, hideOthers, false); break;
            case 2: manager.ShowPopup<Popup3>(true, prepend, top, hideOthers, false); break;
            case 3: manager.ShowPopup<Popup4>(true, prepend, top, hideOthers, false); break;
            case 4: manager.ShowPanelByName(nameof(Panel1), true, true); break;
            case 5: manager.ShowPanelByName(nameof(Panel2), true, true); break;
            case 6: manager.ShowPanelByName(nameof(Panel3), true, true); break;
        }
    }

    public T CreatePopup<T>()
        where T : DebugPopup, new()
    {
        var rect = debugPopupPrefab(Transform);
        var popup = rect.Add<T>();
        _manager?.DebugPushPopup(popup);
        return popup;
    }

    public T CreatePanel<T>()
        where T : DebugPanel, new()
    {
        var rect = debugPanelPrefab(Transform);
        var panel = rect.Add<T>();
        _manager?.DebugPushPopup(panel);
        return panel;
    }

    /// <summary>A dim background ("Background") over the screen, a box ("Popup") with a title and a close button.</summary>
    public static RectTransform DefaultPopupTemplate(Transform parent)
    {
        var rect = UiFactory.CreateStretched("DebugPopup", parent);
        rect.Add<CanvasGroup>();
        UiFactory.CreateStretched("Background", rect).Add<Image>();
        var box = UIKit.Node(rect, "Popup", 0f, 0f, 800f, 600f);
        box.Add<Image>().Color = Color.White;
        UIKit.Text(box, "Title", string.Empty, 64f, Color.Black, 0f, 180f, 700f, 120f);
        UIKit.Button(box, "Close", "CLOSE", UIKit.Badge, UIKit.InkLight, 0f, -180f, 360f, 120f, 48f);
        return rect;
    }

    /// <summary>A full-screen panel image with a close button.</summary>
    public static RectTransform DefaultPanelTemplate(Transform parent)
    {
        var rect = UiFactory.CreateStretched("DebugPanel", parent);
        rect.Add<CanvasGroup>();
        rect.Add<Image>();
        UIKit.Button(rect, "Close", "CLOSE", UIKit.Badge, UIKit.InkLight, 0f, -700f, 360f, 120f, 48f);
        return rect;
    }

    protected override void OnCreate()
    {
        keys = [.. popupKeys];
        keys.AddRange(panelKeys.Where(k => !keys.Contains(k)));
        _manager = GetComponent<UIManager>();
        var popups = new Func<DebugPopup>[] { CreatePopup<Popup1>, CreatePopup<Popup2>, CreatePopup<Popup3>, CreatePopup<Popup4> };
        for (var i = 0; i < Math.Min(4, popupKeys.Length); i++)
        {
            popups[i]();
        }

        var panels = new Func<DebugPanel>[] { CreatePanel<Panel1>, CreatePanel<Panel2>, CreatePanel<Panel3> };
        for (var i = 0; i < Math.Min(3, panelKeys.Length); i++)
        {
            panels[i]();
        }
    }

    protected override void OnFrame()
    {
        var frame = RawInput.Frame;
        for (var i = 0; i < keys.Count; i++)
        {
            if (frame.KeysPressed.Contains(keys[i]))
            {
                Show(i, frame.KeysDown.Contains(Key.LeftShift), frame.KeysDown.Contains(Key.LeftControl), frame.KeysDown.Contains(Key.Space));
            }
        }
    }

    internal static Vector2 Centre => Vector2.Zero;
}
