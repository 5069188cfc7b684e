using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// Tells the player, once per run, that the game's progress cannot be written (a read-only or immutable
/// data folder, a full disk): a small notice near the top of the screen with the reason, over every other
/// screen and taking no taps, for <see cref="ShowSeconds"/>. The store keeps trying at every flush; the
/// notice does not come back in the same run, and the log names every new reason.
/// </summary>
public sealed class UISaveFailureNotice : Behaviour
{
    public const string Title = "PROGRESS CANNOT BE SAVED";

    /// <summary>How long the notice stays on screen, in real seconds.</summary>
    public const float ShowSeconds = 10f;

    private static bool _toldThisRun;

    public GameObject? box;
    public Label? reason;
    private float _left;

    // An engine reset stands for a new run of the application.
    static UISaveFailureNotice() => EngineLoop.ResetHooks += static () => _toldThisRun = false;

    /// <summary>Whether the notice is on screen.</summary>
    public bool IsShowing => box is not null && box.ActiveSelf;

    /// <summary>Builds the notice under <paramref name="root"/>, hidden, on a canvas of its own drawn above <paramref name="order"/>.</summary>
    public static UISaveFailureNotice Build(RectTransform root, int order)
    {
        var holder = UiFactory.CreateStretched("SaveFailureNotice", root);
        var canvas = holder.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        canvas.Raycasts = false;
        var notice = holder.Add<UISaveFailureNotice>();

        var box = UIKit.Pinned(holder, "Box", new Vector2(0.5f, 1f), 0f, -380f, 900f, 170f);
        UIKit.OutlinedPanel(box, "Back", UIKit.Badge, 0f, 0f, 900f, 170f);
        UIKit.Text(box, "Title", Title, 50f, UIKit.InkLight, 0f, 34f, 840f, 64f, outline: 3f);
        notice.reason = UIKit.Text(box, "Reason", string.Empty, 34f, UIKit.InkLight, 0f, -40f, 840f, 56f);
        notice.box = box.GameObject;
        box.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>The reason as the player reads it: the system's words without the file's path ("Access to the path is denied").</summary>
    public static string PlayerReason(string error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var words = System.Text.RegularExpressions.Regex.Replace(error, @"\s*:?\s*'[^']*'", string.Empty).Trim().TrimEnd('.');
        return words.Length == 0 ? "the data folder cannot be written" : words;
    }

    protected override void OnFrame()
    {
        if (_left > 0f)
        {
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0f)
            {
                box?.SetActive(false);
            }

            return;
        }

        if (_toldThisRun || PreferenceStore.Shared?.LastWriteError is not { } error)
        {
            return;
        }

        _toldThisRun = true;
        var words = PlayerReason(error);
        Log.Warning($"Saves: progress cannot be saved ({words}); the player is told.");
        if (reason is not null)
        {
            reason.Text = words;
        }

        box?.SetActive(true);
        _left = ShowSeconds;
    }
}
