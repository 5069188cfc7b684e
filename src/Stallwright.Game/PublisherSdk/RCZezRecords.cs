/*
 * Gives the remote layout text its typed form: a root with four views, whose rows hold blocks,
 * which in turn hold text, image, button, timer and reward icon records. ZezUiConfigReader.Parse
 * fills the tree through Json.NET, and the settings record parses again at each read of
 * ZezUiConfig, so a change made to a returned tree is gone at the next read. The field
 * initialisers double as the defaults handed back for empty, over-long or unreadable text. Null
 * mostly stands for a missing value, hence the many nullable numbers, flags, vectors and colours.
 * The last two classes carry an offer's reward instead of layout.
 */
using System.Numerics;
using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Layout;

namespace Stallwright.Game.PublisherSdk;

// The remote layout document of the offer screens ("zez_config_ui"). Every field is optional: a field
// without a value leaves the template's property as authored. Only a button's "type" and "ad_type" are
// always applied (absent means None).

/// <summary>The whole layout document.</summary>
public sealed class RCZezUiConfigDTO
{
    /// <summary>
    /// An absent key keeps 1. The field is not nullable, so an explicit JSON null fails the read,
    /// and Parse then returns the defaults for the whole document.
    /// </summary>
    [JsonProperty("pause_game_when_popup_full")]
    public int pause_game_when_popup_full = 1;

    /// <summary>
    /// Starts as an empty customization, so a document that names just one view still yields
    /// records for the other three.
    /// </summary>
    [JsonProperty("popup")]
    public RCZezUiCustomizationDTO popup = new();

    [JsonProperty("icon")]
    public RCZezUiCustomizationDTO icon = new();

    [JsonProperty("notif")]
    public RCZezUiCustomizationDTO notif = new();

    [JsonProperty("skip_notif")]
    public RCZezUiCustomizationDTO skip_notif = new();
}

/// <summary>The layout of one view.</summary>
public sealed class RCZezUiCustomizationDTO
{
    /// <summary>
    /// Json.NET adds the document's entries to the list already in the field, so an entry placed in
    /// this initialiser would stay in front of them. An explicit null replaces the list, and
    /// GetRows turns that back into an empty one.
    /// </summary>
    [JsonProperty("rows")]
    public List<RCZezRowConfigDTO>? rows = [];

    /// <summary>
    /// An absent key leaves a record whose two distances are null, while an explicit null clears
    /// the field itself; a reader has to allow for both.
    /// </summary>
    [JsonProperty("spacing")]
    public RCZezSpacingConfigDTO? spacing = new();

    [JsonProperty("background")]
    public RCZezBackgroundConfigDTO? background;

    [JsonProperty("transform")]
    public RCZezTransformConfigDTO? transform;

    [JsonProperty("align")]
    public string? align = string.Empty;

    /// <summary>
    /// Three states: null is "not sent" and differs from false. A plain bool would turn a missing
    /// key into false.
    /// </summary>
    [JsonProperty("layout_enabled")]
    public bool? layout_enabled;

    /// <summary>
    /// Starts as a block whose parts are null and whose type is empty, so leaving the key out sets
    /// nothing.
    /// </summary>
    [JsonProperty("common")]
    public RCZezBlockConfigDTO? common = new();

    /// <summary>The rows, never null.</summary>
    public List<RCZezRowConfigDTO> GetRows() => rows ?? [];
}

public sealed class RCZezRowConfigDTO
{
    [JsonProperty("id")]
    public string? id;

    /// <summary>
    /// Null keeps a row sent without a position apart from one sent with position 0.
    /// </summary>
    [JsonProperty("position")]
    public int? position;

    [JsonProperty("is_enabled")]
    public bool? is_enabled;

    [JsonProperty("height")]
    public float? height;

    [JsonProperty("transform")]
    public RCZezTransformConfigDTO? transform;

    [JsonProperty("spacing")]
    public RCZezSpacingConfigDTO? spacing = new();

    [JsonProperty("padding")]
    public RCZezPaddingConfigDTO? padding;

    [JsonProperty("align")]
    public string? align = string.Empty;

    [JsonProperty("layout_enabled")]
    public bool? layout_enabled;

    [JsonProperty("child_control_width")]
    public bool? child_control_width;

    [JsonProperty("child_control_height")]
    public bool? child_control_height;

    /// <summary>
    /// A null entry in the JSON array stays in the list as null, so the elements need a null check
    /// as well as the list.
    /// </summary>
    [JsonProperty("blocks")]
    public List<RCZezBlockConfigDTO?>? blocks = [];
}

/// <summary>
/// The type text does not decide what is read: text, image, button, timer and reward_icon are
/// filled independently, so one block may carry several of them.
/// </summary>
public sealed class RCZezBlockConfigDTO
{
    [JsonProperty("id")]
    public string? id;

    [JsonProperty("type")]
    public string? type = string.Empty;

    [JsonProperty("position")]
    public int? position;

    [JsonProperty("is_enabled")]
    public bool? is_enabled;

    [JsonProperty("transform")]
    public RCZezTransformConfigDTO? transform;

    [JsonProperty("background")]
    public RCZezBackgroundConfigDTO? background;

    [JsonProperty("text")]
    public RCZezTextConfigDTO? text;

    [JsonProperty("image")]
    public RCZezImageConfigDTO? image;

    [JsonProperty("button")]
    public RCZezButtonConfigDTO? button;

    [JsonProperty("timer")]
    public RCZezTimerConfigDTO? timer;

    [JsonProperty("reward_icon")]
    public RCZezRewardIconConfigDTO? reward_icon;
}

public sealed class RCZezTransformConfigDTO
{
    /// <summary>
    /// A vector replaces both components: {"x":120} reads as (120, 0), with y not taken from the
    /// template. A value that is neither an object nor null, such as [120,40], fails the read and
    /// costs the whole document, not just this field.
    /// </summary>
    [JsonProperty("size"), JsonConverter(typeof(RCZezVector2JsonConverter))]
    public Vector2? size;

    [JsonProperty("position"), JsonConverter(typeof(RCZezVector2JsonConverter))]
    public Vector2? position;

    [JsonProperty("anchor_min"), JsonConverter(typeof(RCZezVector2JsonConverter))]
    public Vector2? anchor_min;

    [JsonProperty("anchor_max"), JsonConverter(typeof(RCZezVector2JsonConverter))]
    public Vector2? anchor_max;

    [JsonProperty("pivot"), JsonConverter(typeof(RCZezVector2JsonConverter))]
    public Vector2? pivot;
}

public sealed class RCZezBackgroundConfigDTO
{
    [JsonProperty("image")]
    public string? image;

    /// <summary>
    /// Unlike a bad vector, a colour that does not parse reads as null, the same as an absent one,
    /// and the rest of the document survives.
    /// </summary>
    [JsonProperty("color"), JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? color;

    [JsonProperty("border"), JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? border;
}

public sealed class RCZezTextConfigDTO
{
    /// <summary>
    /// Absent gives the empty text but an explicit null gives null, so a test for "no text" has to
    /// cover both.
    /// </summary>
    [JsonProperty("text")]
    public string? text = string.Empty;

    [JsonProperty("localization_code")]
    public string? localization_code = string.Empty;

    [JsonProperty("text_pattern")]
    public string? text_pattern = string.Empty;

    [JsonProperty("patterns")]
    public List<RCZezRewardTextPatternDTO?>? patterns;

    /// <summary>
    /// Has to be a whole number in the JSON: 12.5 fails the read, and with it the whole document.
    /// </summary>
    [JsonProperty("font_size")]
    public int? font_size;

    [JsonProperty("font_color"), JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? font_color;

    [JsonProperty("align")]
    public string? align = string.Empty;

    [JsonProperty("font")]
    public string? font = string.Empty;

    [JsonProperty("border"), JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? border;

    [JsonProperty("border_size")]
    public float? border_size;

    [JsonProperty("max_lines")]
    public int? max_lines;
}

/// <summary>
/// The deepest record: reached through a button's titleElement it sits 11 containers down, counting
/// objects and arrays, against the reader's MaxDepth of 32.
/// </summary>
public sealed class RCZezRewardTextPatternDTO
{
    /// <summary>
    /// A pattern sent without a type counts as one for Empty.
    /// </summary>
    [JsonProperty("type")]
    public VKZezRewardType type = VKZezRewardType.Empty;

    [JsonProperty("localization_code")]
    public string? localization_code = string.Empty;

    [JsonProperty("text_pattern")]
    public string? text_pattern = string.Empty;
}

public sealed class RCZezImageConfigDTO
{
    /// <summary>
    /// Null when absent, whereas an empty text in the document stays empty, so the two can be told
    /// apart here.
    /// </summary>
    [JsonProperty("image_url")]
    public string? image_url;

    [JsonProperty("tint_color"), JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? tint_color;

    [JsonProperty("preserve_aspect")]
    public bool? preserve_aspect;
}

public sealed class RCZezButtonConfigDTO
{
    /// <summary>
    /// Without a JsonProperty the field name is itself the JSON key, so renaming a field here
    /// changes the document format.
    /// </summary>
    public string? iconTop;
    public string? iconMiddle;
    public string? iconBottom;
    public RCZezTextConfigDTO? title;
    public RCZezTextConfigDTO? text;
    public RCZezTextConfigDTO? textReward;
    /// <summary>
    /// This and rewardIconElement, which wraps the same kind of record with its own transform and
    /// background, can both be present; the records do not choose between them.
    /// </summary>
    public RCZezRewardIconConfigDTO? rewardIcon;
    public RCZezRewardIconElementConfigDTO? rewardIconElement;
    public RCZezButtonElementConfigDTO? iconTopElement;
    public RCZezButtonElementConfigDTO? iconMiddleElement;
    public RCZezButtonElementConfigDTO? iconBottomElement;
    public RCZezButtonElementConfigDTO? titleElement;
    public RCZezButtonElementConfigDTO? textElement;
    public RCZezButtonElementConfigDTO? textRewardElement;
    public bool? interactable;

    /// <summary>Always applied: a button record without it does nothing when clicked.</summary>
    public AdButtonAction type;

    /// <summary>Always applied: a button record without it keeps its reward text as authored.</summary>
    public AdType ad_type;
}

public sealed class RCZezButtonElementConfigDTO
{
    public string? image;
    public RCZezTextConfigDTO? text;
    public RCZezTransformConfigDTO? transform;
    public RCZezBackgroundConfigDTO? background;
    public bool? is_enabled;
    /// <summary>
    /// Null when the key is absent, and an empty list when the document sends []; the two are
    /// different values.
    /// </summary>
    public List<VKZezRewardType>? visibleFor;
}

public sealed class RCZezRewardIconElementConfigDTO
{
    public RCZezRewardIconConfigDTO? rewardIcon;
    public RCZezTransformConfigDTO? transform;
    public RCZezBackgroundConfigDTO? background;
    public bool? is_enabled;
}

/// <summary>One sprite reference per reward type; no value keeps the built-in sprite, the empty text hides the icon.</summary>
public sealed class RCZezRewardIconConfigDTO
{
    /// <summary>
    /// For maps the reward types onto these fields. A new type needs a field and an arm there,
    /// otherwise it reads empty_icon.
    /// </summary>
    public string? soft_icon;
    public string? hard_icon;
    public string? skip_icon;
    public string? remove_banner_icon;
    public string? remove_ad_icon;
    public string? custom_icon;
    public string? lootbox_icon;
    public string? empty_icon;

    /// <summary>The override for a reward type; every type outside Soft..Lootbox reads the empty icon's.</summary>
    public string? For(VKZezRewardType type) => type switch
    {
        VKZezRewardType.Soft => soft_icon,
        VKZezRewardType.Hard => hard_icon,
        VKZezRewardType.Skip => skip_icon,
        VKZezRewardType.RemoveBanner => remove_banner_icon,
        VKZezRewardType.RemoveAd => remove_ad_icon,
        VKZezRewardType.Custom => custom_icon,
        VKZezRewardType.Lootbox => lootbox_icon,
        _ => empty_icon,
    };
}

/// <summary>
/// Converts both ways between the record and a RectPadding. With left 10 alone and a fallback of 4,
/// 4, 8, 8 (left, right, top, bottom), ToRectOffset gives 10, 4, 8, 8; a side sent as 0 counts as
/// present and overrides. From rounds to whole units with halves going to the even number, so 2.5
/// becomes 2 and 3.5 becomes 4, and fractions are lost on a round trip.
/// </summary>
public sealed class RCZezPaddingConfigDTO
{
    public int? left;
    public int? right;
    public int? top;
    public int? bottom;

    /// <summary>A new padding: this record's sides where present, the fallback's elsewhere (a null fallback is all zero).</summary>
    public RectPadding ToRectOffset(RectPadding? fallback) => new(
        left ?? fallback?.Left ?? 0f,
        right ?? fallback?.Right ?? 0f,
        top ?? fallback?.Top ?? 0f,
        bottom ?? fallback?.Bottom ?? 0f);

    /// <summary>A record with all four sides of <paramref name="offset"/>; null for null.</summary>
    public static RCZezPaddingConfigDTO? From(RectPadding? offset) => offset is null
        ? null
        : new RCZezPaddingConfigDTO
        {
            left = (int)MathF.Round(offset.Left),
            right = (int)MathF.Round(offset.Right),
            top = (int)MathF.Round(offset.Top),
            bottom = (int)MathF.Round(offset.Bottom),
        };
}

public sealed class RCZezSpacingConfigDTO
{
    public float? horizontal;
    public float? vertical;
}

public sealed class RCZezTimerConfigDTO
{
    /// <summary>
    /// Null is "not sent"; a duration of 0 arrives as 0.
    /// </summary>
    public int? duration_sec;
    public string? format = string.Empty;
    public string? localization_code = string.Empty;
    public string? text_pattern = string.Empty;

    /// <summary>
    /// The converter is named on the field because it is not registered in the reader's settings;
    /// the key remains the field name.
    /// </summary>
    [JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? text_color;

    [JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? background_color;

    [JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? line_color;

    [JsonConverter(typeof(RCZezColorJsonConverter))]
    public Color? border_color;

    public RCZezButtonElementConfigDTO? textElement;
    public RCZezButtonElementConfigDTO? backgroundElement;
    public RCZezButtonElementConfigDTO? lineElement;
    public RCZezButtonElementConfigDTO? borderElement;
}

/// <summary>The reward an offer shows, as the core's native layer sends it.</summary>
public sealed class RCZezRewardItemDTO
{
    [JsonProperty("type")]
    public VKZezRewardType type = VKZezRewardType.Empty;

    /// <summary>
    /// Not nullable, like duration and probability: a missing key reads as 0 and cannot be told
    /// from a 0 that was sent.
    /// </summary>
    [JsonProperty("amount")]
    public int amount;

    [JsonProperty("duration")]
    public int duration;

    [JsonProperty("localization_code")]
    public string? localization_code = string.Empty;

    [JsonProperty("probability")]
    public int probability;

    /// <summary>
    /// Ignored so that serialising the record does not write the same value a second time beside
    /// "type".
    /// </summary>
    [JsonIgnore]
    public VKZezRewardType RewardType => type;
}

/// <summary>The reward handed to the game's reward callback.</summary>
public sealed class VKRewardData
{
    public VKZezRewardType rewardType;
    public int amount;
    public int duration;
    /// <summary>
    /// Declared non-null, unlike the localization_code of the incoming reward, so a copy from there
    /// has to replace null with a text.
    /// </summary>
    public string localizationCode = string.Empty;
}
