/*
 * Shows one payment prompt at a time and hands the player's choice to the caller's callback. Show
 * creates the canvas, stores the dialog in the static _current and has Build lay out the texts and
 * buttons. A button click, Escape, a newer Show and the destruction of an open dialog all lead to
 * Answer, which clears _current, destroys the object and then runs the callback. The callback is
 * taken out of its field first, so a dialog answers at most once.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

/// <summary>How the player answered the store's dialog.</summary>
public enum PurchaseDialogAnswer
{
    Confirm = 0,
    Cancel = 1,
    Decline = 2,
}

/// <summary>
/// The local store's payment dialog, on the SDK's own canvas above every screen of the game: the product,
/// its price, a line saying no payment is made, and CONFIRM, CANCEL and DECLINE (a payment the bank refused).
/// Its dim backdrop covers the whole window and takes every tap, so nothing beneath reacts; Escape cancels.
/// </summary>
public sealed class VKPurchaseDialog : Behaviour
{
    public const string GAME_OBJECT_NAME = "[VeskKitStoreDialog]";
    public const string SimulationNotice = "SIMULATED PURCHASE – NO PAYMENT";
    public const string ConfirmName = "StoreConfirm";
    public const string CancelName = "StoreCancel";
    public const string DeclineName = "StoreDecline";

    /// <summary>Above the game's canvases, below the ad overlay.</summary>
    public const int SortingOrder = 900_000;

    /// <summary>
    /// Set by Show and cleared by Answer, so a dialog that equals it is still waiting for its
    /// answer.
    /// </summary>
    private static VKPurchaseDialog? _current;
    private Action<PurchaseDialogAnswer>? _onAnswer;

    /// <summary>The dialog on screen, or null.</summary>
    public static VKPurchaseDialog? Current => _current;

    public string Title { get; private set; } = string.Empty;

    public string Price { get; private set; } = string.Empty;

    internal static VKPurchaseDialog Show(string title, string price, Action<PurchaseDialogAnswer> onAnswer)
    {
        // A dialog still open is answered as cancelled, so its caller is not left waiting; that
        // callback runs here, before the new canvas exists.
        _current?.Answer(PurchaseDialogAnswer.Cancel);
        var canvas = UiFactory.CreateCanvas(GAME_OBJECT_NAME, SortingOrder, 0.5f);
        GameObject.KeepAcrossScenes(canvas.GameObject);
        // Title and Price must be set in the initializer, because Build reads them once below and
        // the labels are not refreshed later.
        var dialog = canvas.GameObject.AddComponent(new VKPurchaseDialog { _onAnswer = onAnswer, Title = title, Price = price });
        _current = dialog;
        dialog.Build(canvas.RectTransform);
        return dialog;
    }

    /// <summary>Answers as the matching button does.</summary>
    public void Answer(PurchaseDialogAnswer answer)
    {
        // Cleared before Destroy and before the callback: OnDestroyed then no longer sees this
        // dialog as current and sends no second Cancel, and a callback that calls Show does not
        // find it still open.
        if (_current == this)
        {
            _current = null;
        }

        // Emptying the field before the call makes a repeated Answer stop at the null test below,
        // even one made from inside the callback.
        var callback = _onAnswer;
        _onAnswer = null;
        if (!IsDestroyed)
        {
            GameObject.Destroy(GameObject);
        }

        if (callback is null)
        {
            return;
        }

        // An exception from the handler is logged and goes no further, so the click, frame or Show
        // call that led here carries on.
        try
        {
            callback(answer);
        }
        catch (Exception e)
        {
            VeskKitDebug.LogError($"store dialog handler failed: {e}");
        }
    }

    protected override void OnFrame()
    {
        if (_current == this && Keyboard.BackKeyDown)
        {
            Answer(PurchaseDialogAnswer.Cancel);
        }
    }

    protected override void OnDestroyed()
    {
        // Destroyed with everything else (an engine reset): nothing was paid.
        if (_current == this)
        {
            Answer(PurchaseDialogAnswer.Cancel);
        }
    }

    /// <summary>
    /// A key that is missing, or whose text does not parse, gives the fallback: without a usable
    /// ui.dim the backdrop is #00000099.
    /// </summary>
    private static Color Palette(string key, string fallback) =>
        GameContent.Shared.palette.TryGetValue(key, out var hex) && Color.TryParseHex(hex, out var color) ? color : Color.FromHex(fallback);

    private void Build(RectTransform root)
    {
        var dim = UiFactory.CreateStretched("Dim", root, -2000f).Add<Image>();
        dim.Color = Palette("ui.dim", "#00000099");
        dim.RaycastTarget = true;

        var outline = Palette("ui.outline", "#6B4A2E");
        var ink = Palette("ui.text", "#3A2A1E");
        var light = Palette("ui.textLight", "#FFFFFF");
        // The border is the part of this box left visible around the smaller fill: (860 - 836) / 2
        // = 12 units at each side, and the same from 760 and 736. Change both sizes together.
        var frame = Box(root, "Panel", outline, 0f, 60f, 860f, 760f);
        var panel = Box(frame.RectTransform, "Fill", Palette("ui.panel", "#FFF4DF"), 0f, 0f, 836f, 736f);
        Text(panel.RectTransform, "Title", Title, 60f, ink, 0f, 270f, 780f, 110f);
        Text(panel.RectTransform, "Price", Price, 84f, Palette("ui.premium", "#9B5DE5"), 0f, 140f, 780f, 120f);
        Text(panel.RectTransform, "Notice", SimulationNotice, 34f, Palette("ui.badge", "#FF3B30"), 0f, 40f, 780f, 70f);
        ButtonOf(panel.RectTransform, ConfirmName, "CONFIRM", Palette("ui.go", "#4CC25A"), light, 0f, -90f, 560f, 130f, PurchaseDialogAnswer.Confirm);
        // The lower pair lines up with CONFIRM: centres at -150 and 150 with width 260 span -280
        // to -20 and 20 to 280, the same outer edges as its 560 width, with a gap of 40.
        ButtonOf(panel.RectTransform, CancelName, "CANCEL", Palette("ui.off", "#B7B0A6"), ink, -150f, -255f, 260f, 100f, PurchaseDialogAnswer.Cancel);
        ButtonOf(panel.RectTransform, DeclineName, "DECLINE", Palette("ui.header", "#E8623A"), light, 150f, -255f, 260f, 100f, PurchaseDialogAnswer.Decline);
    }

    private static Image Box(Transform parent, string name, Color color, float x, float y, float w, float h)
    {
        var image = UiFactory.CreateRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h)).Add<Image>();
        image.Color = color;
        // Plain boxes let taps through; ButtonOf switches this back on for its own image.
        image.RaycastTarget = false;
        return image;
    }

    private static void Text(Transform parent, string name, string text, float size, Color color, float x, float y, float w, float h)
    {
        var label = UiFactory.CreateRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h)).Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        // The text must not catch the tap meant for the button under it.
        label.RaycastTarget = false;
        label.Alignment = Alignment.MiddleCenter;
    }

    private void ButtonOf(Transform parent, string name, string text, Color fill, Color ink, float x, float y, float w, float h, PurchaseDialogAnswer answer)
    {
        var image = Box(parent, name, fill, x, y, w, h);
        image.RaycastTarget = true;
        var button = image.RectTransform.Add<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.92f;
        button.OnClick.AddListener(() => Answer(answer));
        // The font follows the button's height: 130 gives 49.4 and 100 gives 38.
        Text(image.RectTransform, "Label", text, h * 0.38f, ink, 0f, 0f, w - 20f, h - 10f);
    }
}
