/*
 * Sends gems as pooled icons to the gem counter. Create splits the value through Send and can add
 * one sound for the group's first start. With reserve on, each landing calls Release, which gives
 * the icon's share to the counter before the icon is pooled again.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Gems flying to the gem counter.</summary>
public sealed class FlyingGemsObject : FlyingUIObject
{
    private static Template<FlyingGemsObject>? _template;
    private int _value;

    public static Template<FlyingGemsObject> Template => _template ??= IconTemplate<FlyingGemsObject>("FlyingGem", UIKit.Gem, Color.White);

    public int Value => _value;

    public static FlyTracker Create(string settingsId, Vector3 fromWorldPos, int value, int amount, bool reserve, Vector3 destination, bool playFlySound)
    {
        var display = The.UIManager?.currencies?.gemsDisplay;
        // Shares are never larger than the int passed in, so the cast back from BigInteger cannot
        // overflow: 10 gems over 4 icons travel as 2, 2, 2 and 4.
        var tracker = Send(Template, GetFlySettings(settingsId), fromWorldPos, Destination(destination, display), value, amount, display, reserve, static (icon, v) => icon._value = (int)v);
        if (playFlySound)
        {
            tracker.OnStartOnce(static _ => The.Sounds?.uiGemFliesToCount?.Play(1f));
        }

        return tracker;
    }

    public override void Release()
    {
        The.UIManager?.currencies?.gemsDisplay?.Release(_value, true);
        The.Sounds?.uiGemCount?.Play(1f);
    }

    protected override void OnArrived()
    {
        base.OnArrived();
        Give(Template, this);
    }
}
