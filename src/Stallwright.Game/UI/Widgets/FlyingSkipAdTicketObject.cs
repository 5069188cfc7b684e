/*
 * Sends skip-ad tickets as pooled icons to their counter. Create splits the value through Send and
 * can add a sound for the group's first start; each icon is pooled again after its arrival has
 * been reported.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Skip-ad tickets flying to their counter.</summary>
public sealed class FlyingSkipAdTicketObject : FlyingUIObject
{
    private static Template<FlyingSkipAdTicketObject>? _template;
    private int _value;

    public static Template<FlyingSkipAdTicketObject> Template => _template ??= IconTemplate<FlyingSkipAdTicketObject>("FlyingSkipAdTicket", UIKit.Ticket, UIKit.SkipAdTicket);

    public int Value => _value;

    public static FlyTracker Create(string settingsId, Vector3 fromWorldPos, int value, int amount, bool reserve, Vector3 destination, bool playFlySound)
    {
        var display = The.UIManager?.currencies?.skipAdTicketsDisplay;
        // With fewer tickets than icons the truncated share is 0: 3 tickets over 5 icons fly as
        // four icons carrying 0 and a last one carrying 3.
        var tracker = Send(Template, GetFlySettings(settingsId), fromWorldPos, Destination(destination, display), value, amount, display, reserve, static (icon, v) => icon._value = (int)v);
        if (playFlySound)
        {
            tracker.OnStartOnce(static _ => The.Sounds?.uiSkipAdFliesToCount?.Play(1f));
        }

        return tracker;
    }

    /// <summary>
    /// On landing this runs only if Create was given reserve, as Send adds the arrive callback only
    /// then.
    /// </summary>
    public override void Release()
    {
        The.UIManager?.currencies?.skipAdTicketsDisplay?.Release(_value, true);
        The.Sounds?.uiSkipAdCount?.Play(1f);
    }

    protected override void OnArrived()
    {
        base.OnArrived();
        Give(Template, this);
    }
}
