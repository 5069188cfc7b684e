using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// The scene's bounded wait for a rewarded video to load after the player asked for one. A dim background
/// with a spinner covers the screen meanwhile and answers presses with a floating text instead of passing
/// them on. The owner hears exactly once: true as soon as a video is ready, false when the time is up.
/// </summary>
public sealed class AdFetcher : Behaviour
{
    public const string WaitText = "AD IS NOT AVAILABLE\nPLEASE WAIT";

    public GameObject? loadingBg;
    public Action<string, bool>? _callback;
    public float _waitProgress;
    public string _placement = string.Empty;

    /// <summary>True while a wait is running.</summary>
    public bool IsWaiting => _waitProgress > 0f;

    /// <summary>Waits for <paramref name="placement"/>; a new wait replaces the previous one.</summary>
    public void Fetch(string placement, Action<string, bool>? callback)
    {
        _placement = placement ?? string.Empty;
        _callback = callback;
        var wait = Remote.Config.rewarded_ad_fetch_max_time;
        if (!float.IsFinite(wait) || wait <= 0f)
        {
            // No time to wait: answer now with what the SDK has, and never raise the background.
            _waitProgress = 0f;
            ToggleVisual(false);
            Answer(Publisher.RewardedAvailable(_placement));
            return;
        }

        _waitProgress = wait;
        ToggleVisual(true);
    }

    public void ToggleVisual(bool on) => loadingBg?.SetActive(on);

    protected override void OnFrame()
    {
        if (_waitProgress <= 0f)
        {
            return;
        }

        _waitProgress -= Time.UnscaledDeltaTime;
        var pressed = RawInput.Frame.MousePressed;
        if (Publisher.RewardedAvailable(_placement))
        {
            Finish(true);
        }
        else if (_waitProgress <= 0f)
        {
            Finish(false);
        }

        if (pressed && loadingBg is not null)
        {
            // The pointer is in window pixels from the top; the text is placed in the interface's space.
            UIFloatingText.Spawn(WaitText, UiSystem.ScreenToWorld(RawInput.Frame.MousePosition), loadingBg.Transform as RectTransform, 38);
        }
    }

    private void Finish(bool ready)
    {
        ToggleVisual(false);
        _waitProgress = 0f;
        Answer(ready);
    }

    private void Answer(bool ready)
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(_placement, ready);
    }
}
