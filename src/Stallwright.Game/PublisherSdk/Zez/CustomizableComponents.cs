/*
 * Restyles the parts of an offer screen from a remote layout and fills them with the offered
 * reward and the countdown. Apply runs the step common to all parts, then the subclass's
 * ApplyInternal, which reads its own sub-record of the block. Layout and reward may arrive in
 * either order: the button, the reward icon and the reward text store both and redraw when either
 * changes. The timer is driven from outside through SetRemainingTime. The ExportConfig methods go
 * the other way and build layout records from the widgets and the components' own settings, not
 * from the overrides a layout brought.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>A part of an offer screen the remote layout may restyle: it takes a block and applies the kind's sub-record.</summary>
public abstract class CustomizableComponent : Behaviour
{
    /// <summary>
    /// A null block leaves the part exactly as it was, so callers can pass on a layout entry that
    /// is absent without checking it.
    /// </summary>
    public void Apply(RCZezBlockConfigDTO? config)
    {
        if (config is null)
        {
            return;
        }

        ApplyCommon(config);
        ApplyInternal(config);
    }

    /// <summary>
    /// Unlike Apply, this throws on a null block. It touches the component's own object, while the
    /// widgets a subclass refers to are handled in ApplyInternal.
    /// </summary>
    public void ApplyCommon(RCZezBlockConfigDTO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        ZezCustomizationUtils.ApplyEnabled(GameObject, config.is_enabled);
        ZezCustomizationUtils.ApplyTransform(Transform as RectTransform, config.transform);
        ZezCustomizationUtils.ApplyBackground(this, config.background);
    }

    /// <summary>
    /// Runs after ApplyCommon. What an absent sub-record means is up to the subclass: the button,
    /// image and timer keep their state, while the reward icon and the reward text drop the
    /// overrides they had stored.
    /// </summary>
    public abstract void ApplyInternal(RCZezBlockConfigDTO config);

    /// <summary>An image element: active state, rectangle and background on the image's own object, then its sprite.</summary>
    protected void ApplyImageElement(Image? image, RCZezButtonElementConfigDTO? element)
    {
        if (image is null || element is null)
        {
            return;
        }

        ZezCustomizationUtils.ApplyEnabled(image.GameObject, element.is_enabled);
        ZezCustomizationUtils.ApplyTransform(image.Transform as RectTransform, element.transform);
        ZezCustomizationUtils.ApplyBackground(image, element.background);
        ZezCustomizationUtils.ApplyImage(this, image, element.image, false);
    }

    /// <summary>
    /// The label's counterpart of ApplyImageElement. It can be static because no helper here needs
    /// the component itself, whereas the image helper is given it.
    /// </summary>
    protected static void ApplyTextElement(Label? text, Outline? outline, RCZezButtonElementConfigDTO? element)
    {
        if (text is null || element is null)
        {
            return;
        }

        ZezCustomizationUtils.ApplyEnabled(text.GameObject, element.is_enabled);
        ZezCustomizationUtils.ApplyTransform(text.Transform as RectTransform, element.transform);
        ZezCustomizationUtils.ApplyBackground(text, element.background);
        ZezCustomizationUtils.ApplyText(text, outline, element.text, null);
    }
}

/// <summary>A button of the offer: Watch (for a reward or the interstitial), Close, PopUp or nothing.</summary>
public sealed class CustomizableAdButton : CustomizableComponent
{
    /// <summary>
    /// Never null: the initial value, SetCallback and the event's remove all fall back to an empty
    /// handler, so OnButtonClicked can call it unchecked.
    /// </summary>
    private Action<AdButtonAction, AdType> _clicked = static (_, _) => { };
    private RCZezRewardItemDTO? _reward;
    /// <summary>
    /// The reward text record of the last button block, kept so that a reward set later is still
    /// formatted with the layout's patterns.
    /// </summary>
    private RCZezTextConfigDTO? _rewardTextConfig;
    /// <summary>
    /// Kept for RefreshMiddleIcon, which needs the layout's is_enabled and visibleFor again each
    /// time the reward changes.
    /// </summary>
    private RCZezButtonElementConfigDTO? _iconMiddleConfig;
    /// <summary>
    /// The button that holds our listener. It is remembered apart from the button property, which
    /// can be reassigned after binding.
    /// </summary>
    private Button? _boundButton;

    public Button? button { get; set; }

    public Image? iconTop { get; set; }

    public Image? iconMiddle { get; set; }

    public Image? iconBottom { get; set; }

    /// <summary>
    /// Reward types for which the middle icon is shown. Empty means the reward does not decide its
    /// visibility; a visibleFor list in the layout replaces this one.
    /// </summary>
    public List<VKZezRewardType> iconMiddleVisibleFor { get; } = [];

    public Label? titleText { get; set; }

    public Label? bodyText { get; set; }

    public Label? rewardText { get; set; }

    public Outline? titleOutline { get; set; }

    public Outline? bodyOutline { get; set; }

    public Outline? rewardOutline { get; set; }

    public string rewardTextPattern { get; set; } = "+{amount}";

    public List<RCZezRewardTextPatternDTO?> rewardTextPatterns { get; } = DefaultPatterns();

    public CustomizableRewardIcon? rewardIcon { get; set; }

    public AdButtonAction adButtonAction { get; set; }

    public AdType adType { get; set; }

    public RCZezRewardItemDTO? Reward => _reward;

    /// <summary>The click handler; adding and removing go through it too.</summary>
    public event Action<AdButtonAction, AdType> clicked
    {
        add => _clicked += value;
        // Removing the last handler gives null, for instance after SetCallback(h) and then clicked
        // -= h, so the empty handler is put back.
        remove => _clicked = (_clicked - value) ?? (static (_, _) => { });
    }

    /// <summary>
    /// Soft, Hard and Skip show an amount, the two removals a duration, and the rest a localised
    /// text. Each call builds a new list, so editing one button's patterns leaves other buttons
    /// alone.
    /// </summary>
    public static List<RCZezRewardTextPatternDTO?> DefaultPatterns() =>
    [
        new() { type = VKZezRewardType.Soft, text_pattern = "+{amount}", localization_code = "dorl_soft_reward_popup" },
        new() { type = VKZezRewardType.Hard, text_pattern = "+{amount}", localization_code = "dorl_hard_reward_popup" },
        new() { type = VKZezRewardType.Skip, text_pattern = "+{amount}", localization_code = "dorl_skip_reward_popup" },
        new() { type = VKZezRewardType.RemoveBanner, text_pattern = "{duration}", localization_code = "dorl_banner_reward_popup" },
        new() { type = VKZezRewardType.RemoveAd, text_pattern = "{duration}", localization_code = "dorl_noad_reward_popup" },
        new() { type = VKZezRewardType.Custom, text_pattern = "{localization}", localization_code = "dorl_custom_reward_popup" },
        new() { type = VKZezRewardType.Lootbox, text_pattern = "{localization}", localization_code = "dorl_lootbox_reward_popup" },
        new() { type = VKZezRewardType.Empty, text_pattern = "{localization}", localization_code = "dorl_empty_reward_popup" },
    ];

    /// <summary>
    /// Replaces every handler, including those added through the clicked event; null leaves the
    /// button without an effect.
    /// </summary>
    public void SetCallback(Action<AdButtonAction, AdType>? callback) => _clicked = callback ?? (static (_, _) => { });

    /// <summary>
    /// With a null reward the icon and the middle icon behave as for Empty, but the reward label
    /// keeps its last text, because RefreshRewardText returns early.
    /// </summary>
    public void SetReward(RCZezRewardItemDTO? reward)
    {
        _reward = reward;
        rewardIcon?.SetRewardType(reward?.type ?? VKZezRewardType.Empty);
        RefreshRewardText();
        RefreshMiddleIcon();
    }

    /// <summary>Binds the touch target (the template calls this once its button exists).</summary>
    public void BindButton()
    {
        // Repeated calls are harmless: the first button found is bound once and kept. A call made
        // before the button exists does nothing and can be repeated later.
        if (_boundButton is not null || button is null)
        {
            return;
        }

        _boundButton = button;
        _boundButton.OnClick.AddListener(OnButtonClicked);
    }

    /// <summary>
    /// The action and ad type are read at the moment of the click, so a layout applied after
    /// binding changes what the same button does.
    /// </summary>
    public void OnButtonClicked() => _clicked(adButtonAction, adType);

    protected override void OnDestroyed() => _boundButton?.OnClick.RemoveListener(OnButtonClicked);

    public override void ApplyInternal(RCZezBlockConfigDTO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var b = config.button;
        if (b is null)
        {
            return;
        }

        // A null interactable means the layout has no opinion, and the button keeps its current
        // state.
        if (button is not null && b.interactable is { } interactable)
        {
            button.Interactable = interactable;
        }

        // Copied without a null check, so each applied button record decides anew what a click
        // means. This must come before RefreshRewardText, which depends on adType.
        adButtonAction = b.type;
        adType = b.ad_type;
        // The flat fields go first and the element records after them, so where both set the same
        // property of a widget the element record has the last word.
        ZezCustomizationUtils.ApplyImage(this, iconTop, b.iconTop, false);
        ZezCustomizationUtils.ApplyImage(this, iconMiddle, b.iconMiddle, false);
        ZezCustomizationUtils.ApplyImage(this, iconBottom, b.iconBottom, false);
        ZezCustomizationUtils.ApplyText(titleText, titleOutline, b.title, null);
        ZezCustomizationUtils.ApplyText(bodyText, bodyOutline, b.text, null);
        ZezCustomizationUtils.ApplyText(rewardText, rewardOutline, b.textReward, null);
        // Stored even when null: a later block without textReward drops the earlier block's
        // patterns and returns to the component's own.
        _rewardTextConfig = b.textReward;
        ApplyImageElement(iconTop, b.iconTopElement);
        _iconMiddleConfig = b.iconMiddleElement;
        ApplyImageElement(iconMiddle, b.iconMiddleElement);
        ApplyImageElement(iconBottom, b.iconBottomElement);
        ApplyTextElement(titleText, titleOutline, b.titleElement);
        ApplyTextElement(bodyText, bodyOutline, b.textElement);
        ApplyTextElement(rewardText, rewardOutline, b.textRewardElement);
        if (rewardIcon is not null)
        {
            // SetOverrides replaces the whole record instead of merging. If both sources are
            // present, the element's record wins; if neither is, the earlier overrides stay.
            if (b.rewardIcon is not null)
            {
                rewardIcon.SetOverrides(b.rewardIcon);
            }

            if (b.rewardIconElement is { } element)
            {
                ZezCustomizationUtils.ApplyEnabled(rewardIcon.GameObject, element.is_enabled);
                ZezCustomizationUtils.ApplyTransform(rewardIcon.Transform as RectTransform, element.transform);
                ZezCustomizationUtils.ApplyBackground(rewardIcon, element.background);
                if (element.rewardIcon is not null)
                {
                    rewardIcon.SetOverrides(element.rewardIcon);
                }
            }
        }

        // These come last because the steps above may have written the layout's text into the
        // reward label or changed the middle icon's active state; both are worked out again from
        // the reward.
        RefreshRewardText();
        RefreshMiddleIcon();
    }

    /// <summary>
    /// Only a Rewarded button shows the reward; with another ad type the label keeps the text it
    /// has. Setting adType directly does not rerun this, only SetReward and ApplyInternal do.
    /// </summary>
    private void RefreshRewardText()
    {
        if (rewardText is null || _reward is null || adType != AdType.Rewarded)
        {
            return;
        }

        var defaults = new RCZezTextConfigDTO { text_pattern = rewardTextPattern, patterns = rewardTextPatterns };
        rewardText.Text = ZezCustomizationUtils.FormatRewardText(_reward, _rewardTextConfig, defaults);
    }

    private void RefreshMiddleIcon()
    {
        if (iconMiddle is null)
        {
            return;
        }

        // The layout's list stands in for the component's, it does not extend it. An empty list in
        // the layout therefore switches the filtering off, even if the component has a list.
        var list = _iconMiddleConfig?.visibleFor ?? iconMiddleVisibleFor;
        if (list.Count == 0)
        {
            return;
        }

        // An explicit false in the layout beats the list; otherwise a matching reward would switch
        // the icon on again.
        if (_iconMiddleConfig?.is_enabled == false)
        {
            iconMiddle.GameObject.SetActive(false);
            return;
        }

        // With the list Soft and Hard, a RemoveAd reward hides the icon and a Soft one shows it.
        // No reward counts as Empty, so it hides the icon unless Empty is listed.
        iconMiddle.GameObject.SetActive(list.Contains(_reward?.type ?? VKZezRewardType.Empty));
    }

    /// <summary>
    /// The patterns come from the component's own properties, not from the applied layout. The
    /// pattern lists are new, but their entries are shared with the component. An empty visibility
    /// list is exported as null, which on applying means the component's list is used.
    /// </summary>
    public RCZezButtonConfigDTO ExportConfig()
    {
        var textReward = ZezCustomizationUtils.ExportText(rewardText, rewardOutline, true, null);
        if (textReward is not null)
        {
            textReward.text_pattern = rewardTextPattern;
            textReward.patterns = [.. rewardTextPatterns];
        }

        return new RCZezButtonConfigDTO
        {
            iconTop = ZezCustomizationUtils.ExportImage(iconTop),
            iconMiddle = ZezCustomizationUtils.ExportImage(iconMiddle),
            iconBottom = ZezCustomizationUtils.ExportImage(iconBottom),
            title = ZezCustomizationUtils.ExportText(titleText, titleOutline, true, null),
            text = ZezCustomizationUtils.ExportText(bodyText, bodyOutline, true, null),
            textReward = textReward,
            rewardIconElement = rewardIcon is null ? null : new RCZezRewardIconElementConfigDTO
            {
                rewardIcon = rewardIcon.ExportConfig(),
                is_enabled = rewardIcon.GameObject.ActiveSelf,
                transform = ZezCustomizationUtils.ExportTransform(rewardIcon.Transform as RectTransform),
                background = ZezCustomizationUtils.ExportBackground(rewardIcon),
            },
            iconTopElement = ExportImageElement(iconTop, null),
            iconMiddleElement = ExportImageElement(iconMiddle, iconMiddleVisibleFor.Count > 0 ? [.. iconMiddleVisibleFor] : null),
            iconBottomElement = ExportImageElement(iconBottom, null),
            titleElement = ExportTextElement(titleText, titleOutline),
            textElement = ExportTextElement(bodyText, bodyOutline),
            textRewardElement = ExportTextElement(rewardText, rewardOutline),
            interactable = button?.Interactable,
            type = adButtonAction,
            ad_type = adType,
        };
    }

    /// <summary>
    /// A missing image gives null, which ApplyImageElement in turn takes as nothing to change.
    /// </summary>
    private static RCZezButtonElementConfigDTO? ExportImageElement(Image? image, List<VKZezRewardType>? visibleFor) => image is null ? null : new()
    {
        image = ZezCustomizationUtils.ExportImage(image),
        is_enabled = image.GameObject.ActiveSelf,
        transform = ZezCustomizationUtils.ExportTransform(image.Transform as RectTransform),
        background = ZezCustomizationUtils.ExportBackground(image),
        visibleFor = visibleFor,
    };

    private static RCZezButtonElementConfigDTO? ExportTextElement(Label? text, Outline? outline) => text is null ? null : new()
    {
        is_enabled = text.GameObject.ActiveSelf,
        text = ZezCustomizationUtils.ExportText(text, outline, true, null),
        transform = ZezCustomizationUtils.ExportTransform(text.Transform as RectTransform),
        background = ZezCustomizationUtils.ExportBackground(text),
    };
}

/// <summary>A plain image: tint, aspect and sprite (a failed load leaves it without one).</summary>
public sealed class CustomizableImage : CustomizableComponent
{
    public Image? targetImage { get; set; }

    public override void ApplyInternal(RCZezBlockConfigDTO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.image is not { } image || targetImage is null)
        {
            return;
        }

        // Tint and aspect do not depend on the sprite: each is set when given, even if the record
        // has no image_url.
        if (image.tint_color is { } tint)
        {
            targetImage.Color = tint;
        }

        if (image.preserve_aspect is { } keep)
        {
            targetImage.PreserveAspect = keep;
        }

        if (image.image_url is not null)
        {
            ZezCustomizationUtils.ApplyImage(this, targetImage, image.image_url, true);
        }
    }
}

/// <summary>The icon of the offered reward: a built-in sprite per reward type, each replaceable by the layout.</summary>
public sealed class CustomizableRewardIcon : CustomizableComponent
{
    /// <summary>
    /// Until SetRewardType is called, the icon is drawn for Empty.
    /// </summary>
    private VKZezRewardType _rewardType = VKZezRewardType.Empty;
    private RCZezRewardIconConfigDTO? _config;

    public Image? targetImage { get; set; }

    public Sprite? softIcon { get; set; }

    public Sprite? hardIcon { get; set; }

    public Sprite? skipIcon { get; set; }

    public Sprite? removeBannerIcon { get; set; }

    public Sprite? removeAdIcon { get; set; }

    public Sprite? customIcon { get; set; }

    public Sprite? lootboxIcon { get; set; }

    public Sprite? emptyIcon { get; set; }

    /// <summary>
    /// A block without reward_icon clears the overrides here. The button's path differs: it calls
    /// SetOverrides only when it has a record.
    /// </summary>
    public override void ApplyInternal(RCZezBlockConfigDTO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        SetOverrides(config.reward_icon);
    }

    /// <summary>Replaces the sprite overrides (null: none) and refreshes.</summary>
    public void SetOverrides(RCZezRewardIconConfigDTO? config)
    {
        _config = config;
        RefreshIcon();
    }

    public void SetRewardType(VKZezRewardType rewardType)
    {
        _rewardType = rewardType;
        RefreshIcon();
    }

    public VKZezRewardType GetCurrentRewardType() => _rewardType;

    public void RefreshIcon()
    {
        if (targetImage is null)
        {
            return;
        }

        // The built-in sprite is shown first, so something is visible while a replacement loads,
        // and it stays if the load brings no sprite.
        Show(BuiltIn(_rewardType));
        if (_config?.For(_rewardType) is not { } reference)
        {
            return;
        }

        // An empty reference asks for no icon at all, whereas a null one, handled above, keeps the
        // built-in sprite.
        if (reference.Length == 0)
        {
            Show(null);
            return;
        }

        // The sprite may arrive later, when the reward has changed or the component is gone. If a
        // RemoveAd icon is loading and the type becomes Soft, the captured RemoveAd no longer
        // matches and the late sprite is dropped.
        var type = _rewardType;
        ZEZPopupUtils.LoadSprite(this, reference, sprite =>
        {
            if (sprite is not null && type == _rewardType && !IsDestroyed)
            {
                Show(sprite);
            }
        });
    }

    /// <summary>
    /// Called only from RefreshIcon, after its check that targetImage is set. A null sprite turns
    /// the image off, and the next real one turns it on again.
    /// </summary>
    private void Show(Sprite? sprite)
    {
        targetImage!.Sprite = sprite;
        targetImage.Enabled = sprite is not null;
    }

    /// <summary>
    /// Empty and any value outside the enum's names end at emptyIcon.
    /// </summary>
    private Sprite? BuiltIn(VKZezRewardType type) => type switch
    {
        VKZezRewardType.Soft => softIcon,
        VKZezRewardType.Hard => hardIcon,
        VKZezRewardType.Skip => skipIcon,
        VKZezRewardType.RemoveBanner => removeBannerIcon,
        VKZezRewardType.RemoveAd => removeAdIcon,
        VKZezRewardType.Custom => customIcon,
        VKZezRewardType.Lootbox => lootboxIcon,
        _ => emptyIcon,
    };

    /// <summary>
    /// Exports the built-in sprites; overrides held in _config are not included.
    /// </summary>
    public RCZezRewardIconConfigDTO ExportConfig() => new()
    {
        soft_icon = ZezEditorAssetPathUtils.ExportResourcesPath(softIcon),
        hard_icon = ZezEditorAssetPathUtils.ExportResourcesPath(hardIcon),
        skip_icon = ZezEditorAssetPathUtils.ExportResourcesPath(skipIcon),
        remove_banner_icon = ZezEditorAssetPathUtils.ExportResourcesPath(removeBannerIcon),
        remove_ad_icon = ZezEditorAssetPathUtils.ExportResourcesPath(removeAdIcon),
        custom_icon = ZezEditorAssetPathUtils.ExportResourcesPath(customIcon),
        lootbox_icon = ZezEditorAssetPathUtils.ExportResourcesPath(lootboxIcon),
        empty_icon = ZezEditorAssetPathUtils.ExportResourcesPath(emptyIcon),
    };
}

/// <summary>A text, optionally authored through a localisation key.</summary>
public class CustomizableText : CustomizableComponent
{
    public Label? targetText { get; set; }

    public Outline? targetOutline { get; set; }

    public string localizationCode { get; set; } = string.Empty;

    /// <summary>
    /// Translates the authored text once, at creation, and passes that text along as the default.
    /// Without a key the authored text stays.
    /// </summary>
    protected override void OnCreate()
    {
        if (targetText is not null && !string.IsNullOrEmpty(localizationCode))
        {
            targetText.Text = ZezCustomizationUtils.GetLocalizedStringOrDefault(localizationCode, targetText.Text);
        }
    }

    /// <summary>
    /// A null that slips past the signature is shown as empty text.
    /// </summary>
    public void SetText(string text)
    {
        if (targetText is not null)
        {
            targetText.Text = text ?? string.Empty;
        }
    }

    public override void ApplyInternal(RCZezBlockConfigDTO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.text is not null)
        {
            ZezCustomizationUtils.ApplyText(targetText, targetOutline, config.text, localizationCode);
        }
    }

    public virtual RCZezTextConfigDTO? ExportConfig() => ZezCustomizationUtils.ExportText(targetText, targetOutline, true, localizationCode);
}

/// <summary>The reward's text, formatted from a pattern per reward type.</summary>
public sealed class CustomizableRewardText : CustomizableText
{
    /// <summary>
    /// Reward and layout record are both kept, so Refresh can format the text whichever of them is
    /// set last.
    /// </summary>
    private RCZezRewardItemDTO? _reward;
    private RCZezTextConfigDTO? _textConfig;

    public string textPattern { get; set; } = "{localization}";

    /// <summary>
    /// One entry for each reward type, from Soft = 0 to Empty = 7. The count of 8 has to grow with
    /// the enum, or a new type gets no entry here.
    /// </summary>
    public List<RCZezRewardTextPatternDTO?> textPatterns { get; } = [.. Enumerable.Range(0, 8).Select(static t => (RCZezRewardTextPatternDTO?)new RCZezRewardTextPatternDTO { type = (VKZezRewardType)t, text_pattern = "{localization}" })];

    /// <summary>
    /// The base call may write the layout's own text into the label, so Refresh has to follow it to
    /// put the reward's text back. The record is stored even when null, which drops earlier
    /// patterns.
    /// </summary>
    public override void ApplyInternal(RCZezBlockConfigDTO config)
    {
        base.ApplyInternal(config);
        _textConfig = config.text;
        Refresh();
    }

    public void SetReward(RCZezRewardItemDTO? reward)
    {
        _reward = reward;
        Refresh();
    }

    /// <summary>
    /// Without a reward the label keeps its current text. There is no ad type condition here,
    /// unlike in the button's version.
    /// </summary>
    private void Refresh()
    {
        if (_reward is null || targetText is null)
        {
            return;
        }

        var defaults = new RCZezTextConfigDTO { text_pattern = textPattern, patterns = textPatterns };
        targetText.Text = ZezCustomizationUtils.FormatRewardText(_reward, _textConfig, defaults);
    }

    /// <summary>
    /// Leaves out the outline and the localisation key that the base version exports, and adds the
    /// component's patterns instead.
    /// </summary>
    public override RCZezTextConfigDTO? ExportConfig()
    {
        var record = ZezCustomizationUtils.ExportText(targetText, null, true, string.Empty);
        if (record is not null)
        {
            record.text_pattern = textPattern;
            record.patterns = [.. textPatterns];
        }

        return record;
    }
}

/// <summary>The countdown: label and seconds, and a progress line that empties.</summary>
public sealed class CustomizableTimer : CustomizableComponent
{
    /// <summary>
    /// The key and pattern in effect, set by ApplyInternal. Until a timer block has been applied
    /// both are empty, and the label shows the bare number.
    /// </summary>
    private string _localizationCode = string.Empty;
    private string _textPattern = string.Empty;
    /// <summary>
    /// The whole second last written to the label. The countdown never goes below 0, so
    /// int.MinValue matches no second and forces the next write.
    /// </summary>
    private int _shownSeconds = int.MinValue;

    public Label? targetText { get; set; }

    public Image? targetBackground { get; set; }

    public Image? targetLine { get; set; }

    public Image? targetBorder { get; set; }

    public string localizationCode { get; set; } = string.Empty;

    public string textPattern { get; set; } = "{0} {1}";

    public override void ApplyInternal(RCZezBlockConfigDTO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.timer is not { } timer)
        {
            return;
        }

        // An empty or missing value in the layout falls back to the component's own property.
        _localizationCode = !string.IsNullOrEmpty(timer.localization_code) ? timer.localization_code : localizationCode;
        _textPattern = !string.IsNullOrEmpty(timer.text_pattern) ? timer.text_pattern : textPattern;
        // Without this reset, a new pattern or key would not show until the countdown reached its
        // next whole second.
        _shownSeconds = int.MinValue;
        if (targetText is not null)
        {
            if (timer.text_color is { } textColor)
            {
                targetText.Color = textColor;
            }

            if (timer.textElement is { } element)
            {
                ZezCustomizationUtils.ApplyEnabled(targetText.GameObject, element.is_enabled);
                ZezCustomizationUtils.ApplyTransform(targetText.Transform as RectTransform, element.transform);
                // Only the style helper is used here, as the label's words come from
                // SetRemainingTime.
                ZezCustomizationUtils.ApplyTextStyle(targetText, targetText.GetComponent<Outline>(), element.text);
            }
        }

        ApplyPart(targetBackground, timer.background_color, timer.backgroundElement);
        ApplyPart(targetLine, timer.line_color, timer.lineElement);
        ApplyPart(targetBorder, timer.border_color, timer.borderElement);
    }

    /// <summary>
    /// Later steps win: the element's background colour overrides the plain colour, and the
    /// element's own image is applied after its background image. The background colour tints the
    /// image itself, so ApplyBackground is not used.
    /// </summary>
    private void ApplyPart(Image? image, Color? color, RCZezButtonElementConfigDTO? element)
    {
        if (image is null)
        {
            return;
        }

        if (color is { } c)
        {
            image.Color = c;
        }

        if (element is null)
        {
            return;
        }

        ZezCustomizationUtils.ApplyEnabled(image.GameObject, element.is_enabled);
        ZezCustomizationUtils.ApplyTransform(image.Transform as RectTransform, element.transform);
        if (element.background?.color is { } tint)
        {
            image.Color = tint;
        }

        ZezCustomizationUtils.ApplyImage(this, image, element.background?.image, false);
        ZezCustomizationUtils.ApplyImage(this, image, element.image, false);
    }

    /// <summary>
    /// A duration of 0 leaves the progress line untouched and updates only the label.
    /// </summary>
    public void SetRemainingTime(float remainingTime) => SetRemainingTime(remainingTime, 0f);

    public void SetRemainingTime(float remainingTime, float duration)
    {
        if (targetText is not null)
        {
            // Rounding up keeps a started second visible: 14.2 shows 15 and 0.3 shows 1, so 0
            // appears only once the time is over. Negative times count as 0.
            var seconds = (int)MathF.Ceiling(MathF.Max(0f, remainingTime));
            // Callers may report the time every frame; the text is built only when the whole
            // second changes.
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                targetText.Text = FormatTimerText(seconds.ToString(CultureInfo.InvariantCulture));
            }
        }

        // With 5 seconds left of 20 the line is filled to 0.25. The check on duration also avoids
        // a division by zero, and the clamp holds times outside the range.
        if (duration > 0f && targetLine is not null)
        {
            targetLine.FillAmount = Math.Clamp(remainingTime / duration, 0f, 1f);
        }
    }

    /// <summary>
    /// In the pattern {0} is the localised label and {1} the seconds, so "{0} {1}" with the label
    /// "Ends in" and "15" gives "Ends in 15".
    /// </summary>
    public string FormatTimerText(string seconds)
    {
        var label = _localizationCode.Length == 0 ? string.Empty : VKManager.Instance.GetLocalizedString(_localizationCode);
        if (_textPattern.Length > 0)
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, _textPattern, label, seconds);
            }
            catch (FormatException e)
            {
                // A pattern such as "{2}" or one with an unclosed brace throws. It is logged, and
                // the plain form below is used, so the countdown goes on.
                VeskKitDebug.LogWarning($"[CustomizableTimer] Invalid text_pattern '{Log.Escape(_textPattern)}': {e.Message}");
            }
        }

        return label.Length == 0 ? seconds : string.Create(CultureInfo.InvariantCulture, $"{label} {seconds}");
    }

    /// <summary>
    /// Exports the authored key and pattern, not the ones a layout put into effect. A missing
    /// widget leaves its fields null.
    /// </summary>
    public RCZezTimerConfigDTO ExportConfig() => new()
    {
        localization_code = localizationCode,
        text_pattern = textPattern,
        text_color = targetText?.Color,
        background_color = targetBackground?.Color,
        line_color = targetLine?.Color,
        border_color = targetBorder?.Color,
        textElement = targetText is null ? null : new()
        {
            is_enabled = targetText.GameObject.ActiveSelf,
            transform = ZezCustomizationUtils.ExportTransform(targetText.Transform as RectTransform),
            text = ZezCustomizationUtils.ExportText(targetText, null, false, null),
        },
        backgroundElement = ExportPart(targetBackground),
        lineElement = ExportPart(targetLine),
        borderElement = ExportPart(targetBorder),
    };

    /// <summary>
    /// The image's colour is written as the background colour, because ApplyPart reads that field
    /// as the image's tint.
    /// </summary>
    private static RCZezButtonElementConfigDTO? ExportPart(Image? image) => image is null ? null : new()
    {
        image = ZezCustomizationUtils.ExportImage(image),
        is_enabled = image.GameObject.ActiveSelf,
        transform = ZezCustomizationUtils.ExportTransform(image.Transform as RectTransform),
        background = new RCZezBackgroundConfigDTO { color = image.Color },
    };
}
