/*
 * Sends a coin amount as a group of pooled icons that land on the coin counter. Create splits the
 * value through Send, which stores each icon's share in _value; with reserve on, each landing
 * calls Release to hand that share to the counter.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Coins flying to the coin counter.</summary>
public sealed class FlyingCoinsObject : FlyingUIObject
{
    private static Template<FlyingCoinsObject>? _template;
    private BigInteger _value;

    public static Template<FlyingCoinsObject> Template => _template ??= IconTemplate<FlyingCoinsObject>("FlyingCoin", UIKit.Coin, Color.White);

    public BigInteger Value => _value;

    public static FlyTracker Create(string settingsId, Vector3 fromWorldPos, BigInteger value, int amount, bool reserve, Vector3 destination)
    {
        var display = The.UIManager?.currencies?.coinsDisplay;
        return Send(Template, GetFlySettings(settingsId), fromWorldPos, Destination(destination, display), value, amount, display, reserve, static (icon, v) => icon._value = v);
    }

    public override void Release()
    {
        The.UIManager?.currencies?.coinsDisplay?.Release(_value, true);
        The.Sounds?.uiCoinCount?.Play(1f);
    }

    protected override void OnArrived()
    {
        // The base call reports the arrival, which may run Release and read _value, so it must
        // come before the icon returns to the pool.
        base.OnArrived();
        Give(Template, this);
    }
}
