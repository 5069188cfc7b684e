/*
 * Moves values between the layout document's records and live UI objects, and builds the texts
 * shown for a reward. The Apply methods read a null value as no instruction and leave that part of
 * the object alone; sprites go through ZEZPopupUtils and may arrive after the call has returned.
 * FormatRewardText picks a pattern with GetRewardTextPattern, then fills in translations and
 * reward figures. The Export methods read an object's look into the same record types.
 * Translations come from VKManager, and the marker pattern is the only thing the class itself
 * holds.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Typography;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// Applies the layout document's records to the screens' objects, localises texts with a fallback, expands
/// "{$key}" markers and formats reward texts from their patterns; and reads an object's look back into records.
/// </summary>
public static partial class ZezCustomizationUtils
{
    /// <summary>A marker: "{$", a key of one or more characters other than "}", then "}".</summary>
    public static readonly Regex LocalizationPatternRegex = MarkerRegex();

    // ----- Applying -----

    public static void ApplyEnabled(GameObject? target, bool? isEnabled)
    {
        // Three cases: true switches on, false switches off, and null keeps the object as it is.
        if (target is not null && isEnabled is { } on)
        {
            target.SetActive(on);
        }
    }

    /// <summary>Sets minimum anchor, maximum anchor, pivot, size delta and anchored position, each when it has a value.</summary>
    public static void ApplyTransform(RectTransform? rect, RCZezTransformConfigDTO? transform)
    {
        if (rect is null || transform is null)
        {
            return;
        }

        // Each field stands alone, so a record with only a size changes the size and keeps the
        // anchors, pivot and position.
        if (transform.anchor_min is { } min)
        {
            rect.AnchorMin = min;
        }

        if (transform.anchor_max is { } max)
        {
            rect.AnchorMax = max;
        }

        if (transform.pivot is { } pivot)
        {
            rect.Pivot = pivot;
        }

        if (transform.size is { } size)
        {
            rect.SizeDelta = size;
        }

        if (transform.position is { } position)
        {
            rect.AnchoredPosition = position;
        }
    }

    /// <summary>
    /// Sets an image's sprite from a sprite reference: the empty text removes it at once; any other reference is
    /// loaded and, when the result arrives, set when it is a sprite (or always when <paramref name="assignNullSprite"/>).
    /// </summary>
    public static void ApplyImage(Component? owner, Image? target, string? imagePath, bool assignNullSprite)
    {
        // A null path means that the record says nothing about the image, unlike the empty text,
        // which asks for the sprite to be removed.
        if (target is null || imagePath is null)
        {
            return;
        }

        if (imagePath.Length == 0)
        {
            target.Sprite = null;
            return;
        }

        // The runner decides whether a download still answers: once it is destroyed or inactive,
        // the result is dropped. An owner that is not a Behaviour is replaced by the image itself.
        var runner = owner as Behaviour ?? target;
        ZEZPopupUtils.LoadSprite(runner, imagePath, sprite =>
        {
            // A download can finish after the image is gone, and the runner's own check does not
            // cover this when the owner is another object.
            if (target.IsDestroyed)
            {
                return;
            }

            // A failed load arrives as null and normally keeps the old sprite. A path of blanks
            // also ends here with null, since only the empty text is handled above.
            if (sprite is not null || assignNullSprite)
            {
                target.Sprite = sprite;
            }
        });
    }

    /// <summary>Colour and sprite of the owner's own image, the colour of its own outline.</summary>
    public static void ApplyBackground(Component? owner, RCZezBackgroundConfigDTO? background)
    {
        if (owner is null || background is null)
        {
            return;
        }

        if (owner.GetComponent<Image>() is { } image)
        {
            if (background.color is { } color)
            {
                image.Color = color;
            }

            // Passing false keeps the present sprite when the new one cannot be loaded.
            ApplyImage(owner, image, background.image, false);
        }

        // Handled apart from the image, so an object that has only an outline still gets its
        // border colour.
        if (background.border is { } border && owner.GetComponent<Outline>() is { } outline)
        {
            outline.EffectColor = border;
        }
    }

    /// <summary>
    /// The text: a localisation key wins (its translation, the current text when there is none), then a literal,
    /// then the default key; else the text stays. The style follows in every case.
    /// </summary>
    public static void ApplyText(Label? target, Outline? outline, RCZezTextConfigDTO? config, string? defaultLocalizationCode)
    {
        if (target is null || config is null)
        {
            return;
        }

        // The first filled source decides, even if it yields nothing new: a key without a
        // translation keeps the current text and does not fall through to config.text.
        if (!string.IsNullOrEmpty(config.localization_code))
        {
            target.Text = GetLocalizedStringOrDefault(config.localization_code, target.Text);
        }
        else if (!string.IsNullOrEmpty(config.text))
        {
            target.Text = config.text;
        }
        else if (!string.IsNullOrEmpty(defaultLocalizationCode))
        {
            target.Text = GetLocalizedStringOrDefault(defaultLocalizationCode, target.Text);
        }

        ApplyTextStyle(target, outline, config);
    }

    public static void ApplyTextStyle(Label? target, Outline? outline, RCZezTextConfigDTO? config)
    {
        if (target is null || config is null)
        {
            return;
        }

        if (config.font_size is { } size)
        {
            target.FontSize = size;
        }

        if (config.font_color is { } color)
        {
            target.Color = color;
        }

        // A missing or unknown name leaves the alignment as it was.
        if (TryParseAnchor(config.align, out var align))
        {
            target.Alignment = align;
        }

        // Any value wraps and truncates; the number itself is not a line limit.
        if (config.max_lines.HasValue)
        {
            target.Wrap = true;
            target.Overflow = TextOverflow.Truncate;
        }

        // A name that LoadFont does not know keeps the current face.
        if (!string.IsNullOrEmpty(config.font) && LoadFont(config.font) is { } font)
        {
            target.Font = font;
        }

        if (outline is not null)
        {
            if (config.border is { } border)
            {
                outline.EffectColor = border;
            }

            if (config.border_size is { } distance)
            {
                // One number gives both offsets with opposite signs: a border_size of 2 becomes
                // (2, -2). ExportText reads it back from X.
                outline.EffectDistance = new Vector2(distance, -distance);
            }
        }
    }

    /// <summary>An anchor by its name, case ignored; the empty text, a number or an unknown name is no value.</summary>
    public static bool TryParseAnchor(string? text, out Alignment alignment)
    {
        alignment = Alignment.UpperLeft;
        // Enum.TryParse also accepts numbers, so the first-letter test turns away texts such as
        // "3" or "-1" beforehand.
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0]))
        {
            return false;
        }

        // TryParse can combine names separated by commas into a value that has no name; IsDefined
        // rejects those. The out value has meaning only when the result is true.
        return Enum.TryParse(text, ignoreCase: true, out alignment) && Enum.IsDefined(alignment);
    }

    /// <summary>The two faces the game has, by name ("regular", "bold"); any other name finds none.</summary>
    public static FontFace? LoadFont(string path) => path.Trim().ToLowerInvariant() switch
    {
        "regular" => FontFace.Regular,
        "bold" => FontFace.Bold,
        _ => null,
    };

    // ----- Localisation -----

    public static string GetLocalizedStringOrDefault(string? localizationCode, string defaultText)
    {
        if (string.IsNullOrEmpty(localizationCode))
        {
            return defaultText;
        }

        var text = VKManager.Instance.GetLocalizedString(localizationCode);
        // A lookup that returns the key itself counts as untranslated, as does an empty result.
        return string.IsNullOrEmpty(text) || text == localizationCode ? defaultText : text;
    }

    /// <summary>Every "{$key}" becomes the key's translation, or the bare key when it has none.</summary>
    public static string ApplyPatternLocalizations(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        // Group 1 is the key without its braces. "Get {$gold}" becomes "Get coins" if gold
        // translates to "coins", otherwise "Get gold". Markers inside a translation are not
        // expanded in the same pass.
        return LocalizationPatternRegex.Replace(text, static m => GetLocalizedStringOrDefault(m.Groups[1].Value, m.Groups[1].Value));
    }

    // ----- Reward texts -----

    public static string GetRewardTextPattern(RCZezRewardItemDTO? reward, RCZezTextConfigDTO? textConfig)
    {
        if (reward is null || textConfig is null)
        {
            return string.Empty;
        }

        if (textConfig.patterns is { } patterns)
        {
            foreach (var entry in patterns)
            {
                // Null entries and entries for other reward types are passed over.
                if (entry is null || entry.type != reward.type)
                {
                    continue;
                }

                // The entry's translation wins over its literal pattern.
                var pattern = GetLocalizedStringOrDefault(entry.localization_code, entry.text_pattern ?? string.Empty);
                if (pattern.Length > 0)
                {
                    return pattern;
                }

                // Only the first entry of the matching type is asked. If it gives no pattern, the
                // search stops and the config's general pattern is used, even if a later entry has
                // the same type.
                break;
            }
        }

        return GetLocalizedStringOrDefault(textConfig.localization_code, textConfig.text_pattern ?? string.Empty);
    }

    public static string FormatRewardText(RCZezRewardItemDTO? reward, RCZezTextConfigDTO? textConfig, RCZezTextConfigDTO? defaultTextConfig)
    {
        var pattern = GetRewardTextPattern(reward, textConfig);
        // The default config is asked only when the first one gives an empty pattern. If both are
        // empty, the string overload falls back to the description or the amount.
        if (pattern.Length == 0)
        {
            pattern = GetRewardTextPattern(reward, defaultTextConfig);
        }

        return FormatRewardText(reward, pattern);
    }

    public static string FormatRewardText(RCZezRewardItemDTO? reward, RCZezTextConfigDTO? textConfig) => FormatRewardText(reward, GetRewardTextPattern(reward, textConfig));

    /// <summary>
    /// The other overloads end here. A null reward gives the empty text whatever the pattern.
    /// </summary>
    public static string FormatRewardText(RCZezRewardItemDTO? reward, string? textPattern)
    {
        if (reward is null)
        {
            return string.Empty;
        }

        var amount = reward.amount.ToString(CultureInfo.InvariantCulture);
        // Without a positive duration all three texts are empty, so the duration placeholders
        // vanish from the result instead of showing 0.
        var hasDuration = reward.duration > 0;
        var seconds = hasDuration ? reward.duration.ToString(CultureInfo.InvariantCulture) : string.Empty;
        // Each unit expresses the whole duration and not a remainder: 7200 gives "7200" seconds,
        // "120" minutes and "2" hours.
        var minutes = hasDuration ? (reward.duration / 60).ToString(CultureInfo.InvariantCulture) : string.Empty;
        var hours = hasDuration ? (reward.duration / 3600).ToString(CultureInfo.InvariantCulture) : string.Empty;
        var description = string.Empty;
        if (!string.IsNullOrEmpty(reward.localization_code))
        {
            // No fallback to the key here: an untranslated description is empty.
            var translated = VKManager.Instance.GetLocalizedString(reward.localization_code);
            description = string.IsNullOrEmpty(translated) || translated == reward.localization_code ? string.Empty : ApplyPatternLocalizations(translated);
        }

        if (!string.IsNullOrEmpty(textPattern))
        {
            // Markers are expanded first so that placeholders inside a translation get filled too:
            // if "{$win}" translates to "Win {amount}", an amount of 50 gives "Win 50". The pass
            // after the placeholders expands markers that the earlier steps brought in.
            var text = ApplyPatternLocalizations(textPattern);
            text = ApplyRewardPlaceholders(text, amount, description, seconds, minutes, hours);
            return ApplyPatternLocalizations(text);
        }

        return description.Length > 0 ? description : amount;
    }

    public static string ApplyRewardPlaceholders(string text, string amount, string localizedText, string durationSeconds, string durationMinutes, string durationHours)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The order matters, as each step also sees what the earlier ones inserted: a duration
        // placeholder inside the description is filled, but an "{amount}" inside it stays, because
        // that step has already run. The names are case-sensitive.
        return text
            .Replace("{amount}", amount, StringComparison.Ordinal)
            .Replace("{localization}", localizedText, StringComparison.Ordinal)
            .Replace("{duration}", durationSeconds, StringComparison.Ordinal)
            .Replace("{duration_s}", durationSeconds, StringComparison.Ordinal)
            .Replace("{duration_m}", durationMinutes, StringComparison.Ordinal)
            .Replace("{duration_h}", durationHours, StringComparison.Ordinal);
    }

    // ----- Export (authoring aid) -----

    public static string? ExportImage(Image? image) => image is null ? null : ZezEditorAssetPathUtils.ExportResourcesPath(image.Sprite);

    /// <summary>
    /// The literal text is recorded only when includeText is set; the localisation key is written
    /// either way, as the empty text when there is none.
    /// </summary>
    public static RCZezTextConfigDTO? ExportText(Label? text, Outline? outline, bool includeText, string? localizationCode)
    {
        if (text is null)
        {
            return null;
        }

        // An outline given by the caller wins; otherwise the one on the label's own object is
        // used, if it has one.
        outline ??= text.GetComponent<Outline>();
        var record = new RCZezTextConfigDTO
        {
            font_size = (int)MathF.Round(text.FontSize),
            font_color = text.Color,
            align = text.Alignment.ToString(),
            font = ZezEditorAssetPathUtils.ExportResourcesPath(text.Font),
            localization_code = localizationCode ?? string.Empty,
        };
        if (includeText)
        {
            record.text = text.Text;
        }

        if (outline is not null)
        {
            record.border = outline.EffectColor;
            // Only the size of the X offset is kept, so ApplyTextStyle rebuilds the outline with
            // equal offsets on both axes.
            record.border_size = MathF.Abs(outline.EffectDistance.X);
        }

        return record;
    }

    /// <summary>
    /// All five values are filled, so applying the record to another object overwrites its whole
    /// placement.
    /// </summary>
    public static RCZezTransformConfigDTO? ExportTransform(RectTransform? rect) => rect is null
        ? null
        : new RCZezTransformConfigDTO
        {
            size = rect.SizeDelta,
            position = rect.AnchoredPosition,
            anchor_min = rect.AnchorMin,
            anchor_max = rect.AnchorMax,
            pivot = rect.Pivot,
        };

    public static RCZezBackgroundConfigDTO? ExportBackground(Component? component)
    {
        if (component is null)
        {
            return null;
        }

        var image = component.GetComponent<Image>();
        var outline = component.GetComponent<Outline>();
        // With neither component there is nothing to describe, and null makes ApplyBackground do
        // nothing.
        if (image is null && outline is null)
        {
            return null;
        }

        // A missing image gives an empty sprite text and no colour; a missing outline gives no
        // border.
        return new RCZezBackgroundConfigDTO
        {
            image = image is null ? string.Empty : ExportImage(image),
            color = image?.Color,
            border = outline?.EffectColor,
        };
    }

    /// <summary>
    /// The dollar sign separates markers from reward placeholders: "{$gold}" matches with "gold" as
    /// group 1, while "{amount}" and "{$}" do not match.
    /// </summary>
    [GeneratedRegex(@"\{\$([^}]+)\}", RegexOptions.Compiled | RegexOptions.CultureInvariant)]
    private static partial Regex MarkerRegex();
}
