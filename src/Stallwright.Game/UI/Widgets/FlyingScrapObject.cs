/*
 * Sends scrap of one kind as pooled icons to the counter of that kind. Create splits the value
 * through Send, whose callback stores the share and the kind on each icon and tints it. With
 * reserve on, each landing calls Release, which uses both stored values to pay the right counter.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Scrap of one kind flying to that kind's counter; the icon takes the kind's colour.</summary>
public sealed class FlyingScrapObject : FlyingUIObject
{
    private static Template<FlyingScrapObject>? _template;
    private int _value;
    private GearScrapType _scrapType;

    public Image? scrapIcon;

    public static Template<FlyingScrapObject> Template => _template ??= IconTemplate<FlyingScrapObject>("FlyingScrap", UIKit.Scrap, Color.White);

    public int Value => _value;

    public GearScrapType ScrapType => _scrapType;

    /// <summary>
    /// Types other than Necklace and Belt take the ring colour, undefined values included.
    /// </summary>
    public static Color Tint(GearScrapType type) => type switch
    {
        GearScrapType.Necklace => UIKit.Palette("scrap.necklace", "#B58CFF"),
        GearScrapType.Belt => UIKit.Palette("scrap.belt", "#D08B4A"),
        _ => UIKit.Palette("scrap.ring", "#9FB8D9"),
    };

    public static FlyTracker Create(string settingsId, GearScrapType scrapType, Vector3 fromWorldPos, int value, int amount, bool reserve, Vector3 destination, bool playFlySound)
    {
        var display = Counter(scrapType);
        var tracker = Send(Template, GetFlySettings(settingsId), fromWorldPos, Destination(destination, display), value, amount, display, reserve, (icon, v) =>
        {
            icon._value = (int)v;
            icon._scrapType = scrapType;
            // A pooled icon may last have flown as another kind, so the tint is set for each
            // flight; the Image, once found, is kept in scrapIcon.
            if ((icon.scrapIcon ??= icon.GetComponent<Image>()) is { } image)
            {
                image.Color = Tint(scrapType);
            }
        });
        if (playFlySound)
        {
            tracker.OnStartOnce(static _ => The.Sounds?.uiScrapFliesToCount?.Play(1f));
        }

        return tracker;
    }

    public override void Release()
    {
        // The kind stored at launch leads back to the counter that Create looked up for the
        // reserve.
        Counter(_scrapType)?.Release(_value, true);
        The.Sounds?.uiScrapCount?.Play(1f);
    }

    protected override void OnArrived()
    {
        base.OnArrived();
        Give(Template, this);
    }

    private static UIScrapDisplay? Counter(GearScrapType type) => The.UIManager?.currencies?.ScrapDisplay(type);
}
