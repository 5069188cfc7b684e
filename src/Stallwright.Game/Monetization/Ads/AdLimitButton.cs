/*
 * Switches a rewarded-ad button between its visual states using delegates supplied by its owner.
 * The Add methods store those delegates and return the button for chaining, and nothing is shown
 * until Refresh runs them. Refresh asks about the ad first and stops there while it is fetching;
 * otherwise it applies background, dot, default or limit state, icon, label and counter in turn.
 * The component does not poll, so the owner calls Refresh whenever an answer may have changed.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// A rewarded-ad button with fetching, default and limit-reached states, a dot and a "{0}/{1}" counter. The
/// screen that owns it hands it its checks in one chain; any check may be left out.
/// </summary>
public sealed class AdLimitButton : Behaviour
{
    public Button? button;
    public GameObject? stateFetching;
    public GameObject? stateDefault;
    public GameObject? stateLimit;
    public UIAdIcon? adIcon;
    public GameObject? notification;
    public Image? bgImage;
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;
    public Label? limitText;
    public Label? defaultLabel;
    public string limitFormat = "{0}/{1}";

    /// <summary>
    /// Each delegate is optional, and adding another replaces the earlier one; passing null
    /// restores the fallback used in Refresh.
    /// </summary>
    private Func<bool>? _activeCheck;
    private Func<bool>? _notificationCheck;
    private Func<bool>? _defaultCheck;
    private Func<bool>? _fetchingCheck;
    private Func<(int Left, int Total)>? _limitUpdate;
    private Func<string>? _defaultTextUpdate;
    private Action<bool>? _onLimitReached;

    public AdLimitButton AddActiveCheck(Func<bool>? f)
    {
        _activeCheck = f;
        return this;
    }

    public AdLimitButton AddNotificationCheck(Func<bool>? f)
    {
        _notificationCheck = f;
        return this;
    }

    public AdLimitButton AddDefaultCheck(Func<bool>? f)
    {
        _defaultCheck = f;
        return this;
    }

    /// <summary>The check answers true when an ad is ready.</summary>
    public AdLimitButton AddFetchingCheck(Func<bool>? f)
    {
        _fetchingCheck = f;
        return this;
    }

    public AdLimitButton AddDefaultTextUpdate(Func<string>? f)
    {
        _defaultTextUpdate = f;
        return this;
    }

    /// <summary>
    /// The callback is stored together with the counter source, so each call replaces both. It
    /// hears true when nothing is left and false otherwise, on every counter update.
    /// </summary>
    public AdLimitButton AddLimitUpdate(Func<(int Left, int Total)>? f, Action<bool>? onLimitReached)
    {
        _limitUpdate = f;
        _onLimitReached = onLimitReached;
        return this;
    }

    /// <summary>
    /// With ignoreAdFetch the availability check is skipped and the fetching object keeps its
    /// present state, while the remaining states are still refreshed.
    /// </summary>
    public void Refresh(bool ignoreAdFetch = false)
    {
        if (!ignoreAdFetch && _fetchingCheck is not null)
        {
            // Stopping here keeps the later setters from bringing back the states that fetching
            // has just hidden.
            if (CheckFetching(_fetchingCheck()))
            {
                return;
            }
        }

        // Missing checks fall back to an active background, no dot and the default state, so a
        // button without any checks looks usable.
        SetActive(_activeCheck?.Invoke() ?? true);
        SetNotification(_notificationCheck?.Invoke() ?? false);
        SetDefault(_defaultCheck?.Invoke() ?? true);
        RefreshAdIcon();
        // The text delegate runs only when there is a label to receive its result.
        if (_defaultTextUpdate is not null && defaultLabel is not null)
        {
            defaultLabel.Text = _defaultTextUpdate();
        }

        if (_limitUpdate is not null)
        {
            var (left, total) = _limitUpdate();
            UpdateLimit(left, total);
        }
    }

    /// <summary>Shows the fetching state when no ad is ready; true when it is fetching.</summary>
    public bool CheckFetching(bool adAvailable)
    {
        SetFetching(!adAvailable);
        return !adAvailable;
    }

    public void SetActive(bool value)
    {
        if (bgImage is not null)
        {
            bgImage.Sprite = value ? activeSprite : inactiveSprite;
        }
    }

    public void SetNotification(bool value) => notification?.SetActive(value);

    /// <summary>
    /// The default and limit objects are opposites: showing one hides the other.
    /// </summary>
    public void SetDefault(bool value)
    {
        stateDefault?.SetActive(value);
        stateLimit?.SetActive(!value);
    }

    public void SetFetching(bool value)
    {
        stateFetching?.SetActive(value);
        // Leaving the fetching state hides only its own object. The others are not restored here,
        // so the caller must set them afterwards, as Refresh does.
        if (!value)
        {
            return;
        }

        notification?.SetActive(false);
        stateDefault?.SetActive(false);
        stateLimit?.SetActive(false);
        if (bgImage is not null)
        {
            bgImage.Sprite = inactiveSprite;
        }
    }

    /// <summary>
    /// With the default format, 3 left of 5 reads "3/5" and reports false; 0 left reports true. The
    /// callback runs even without a counter label, and only exactly zero counts as reached.
    /// </summary>
    public void UpdateLimit(int left, int total)
    {
        if (limitText is not null)
        {
            limitText.Text = string.Format(CultureInfo.InvariantCulture, limitFormat, left, total);
        }

        _onLimitReached?.Invoke(left == 0);
    }

    public void UpdateDefaultText(string text)
    {
        if (defaultLabel is not null)
        {
            defaultLabel.Text = text ?? string.Empty;
        }
    }

    public Label? GetDefaultLabel() => defaultLabel;

    public void SetInteractable(bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }

    /// <summary>
    /// Passes the value straight to the owner's callback without changing the counter or the
    /// visible state.
    /// </summary>
    public void SetLimitReached(bool value) => _onLimitReached?.Invoke(value);

    public void RefreshAdIcon() => adIcon?.Refresh();
}
