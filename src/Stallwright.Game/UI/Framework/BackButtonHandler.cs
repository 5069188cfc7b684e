using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Events;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// Answers the back key (Escape) with the newest registered back action: the close button of the screen
/// opened last, or on the HUD the quit question. One action runs per press. Switched by the remote
/// <c>android_back_button_enabled</c>; removing an action works whatever the switch says.
/// </summary>
public sealed class BackButtonHandler : Behaviour
{
    private static readonly LinkedList<UiEvent> Actions = new();
    private static readonly List<IBackKeyBlocker> Blockers = [];

    static BackButtonHandler() => EngineLoop.ResetHooks += static () =>
    {
        Actions.Clear();
        Blockers.Clear();
    };

    /// <summary>
    /// While true the back key reaches no screen: an ad covering the window takes it, as it takes taps, and so
    /// does a cover that registered itself (closing the screen the tutorial's hole waits for would leave its cover up for good).
    /// </summary>
    public static bool Blocked => (PointerEvents.Capture?.CapturesPointer ?? false) || Blockers.Exists(static b => b.BlocksBackKey);

    /// <summary>Lets a cover keep the back key from the screens while it says so (once, however often it is called).</summary>
    public static void AddBlocker(IBackKeyBlocker blocker)
    {
        if (!Blockers.Contains(blocker))
        {
            Blockers.Add(blocker);
        }
    }

    public static void RemoveBlocker(IBackKeyBlocker blocker) => Blockers.Remove(blocker);

    /// <summary>How many back actions are registered.</summary>
    public static int Count => Actions.Count;

    public static bool IsEnabled => Remote.Config.android_back_button_enabled == 1;

    public static bool Contains(UiEvent action) => Actions.Contains(action);

    public static void PushEvent(UiEvent action)
    {
        if (action is null || !IsEnabled || Actions.Contains(action))
        {
            return;
        }

        Actions.AddLast(action);
    }

    public static void PopEvent(UiEvent action)
    {
        if (action is not null)
        {
            Actions.Remove(action);
        }
    }

    /// <summary>Runs the newest action, as one press of the back key does.</summary>
    public static void HandleBack()
    {
        // The SDK's full-screen offer takes the key as its Close button; nothing beneath hears it.
        if (Stallwright.Game.PublisherSdk.Zez.VeskKitZezPopup.HandleBack())
        {
            return;
        }

        if (!IsEnabled || Blocked || Actions.Last is not { } newest)
        {
            return;
        }

        newest.Value.Invoke();
    }

    protected override void OnEnable() => Keyboard.BackPressed += HandleBack;

    protected override void OnDisable() => Keyboard.BackPressed -= HandleBack;
}
