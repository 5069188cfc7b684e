using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Race tools flying to a registered HUD destination; its position is taken once, when the group starts.</summary>
public sealed class FlyingRaceEventToolObject : FlyingUIObject
{
    private static Template<FlyingRaceEventToolObject>? _template;
    private DestinationRegistry.Type _destination;

    public static Template<FlyingRaceEventToolObject> Template => _template ??= IconTemplate<FlyingRaceEventToolObject>("FlyingRaceTool", UI.Framework.ScreenSprites.Triangle, UIKit.Go);

    public int Value { get; private set; }

    public static FlyTracker Create(string settingsId, Vector3 fromWorldPos, int value, int amount, DestinationRegistry.Type destination)
    {
        var to = The.UIManager?.DestinationRegistry?.GetPosition(destination) ?? Vector3.Zero;
        return Send(Template, GetFlySettings(settingsId), fromWorldPos, to, value, amount, null, false, (icon, v) =>
        {
            icon.Value = (int)v;
            icon._destination = destination;
        });
    }

    protected override void OnArrived()
    {
        base.OnArrived();
        Give(Template, this);
        if (The.UIManager?.DestinationRegistry?.GetScaleTransform(_destination) is { } target)
        {
            Tweens.Kill(target);
            target.LocalScale = Vector3.One;
            target.PunchScale(new Vector3(0.3f), 0.4f, 2, 1f).SetTarget(target);
        }
    }
}
