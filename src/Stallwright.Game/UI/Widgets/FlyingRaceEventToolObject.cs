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

    /// <summary>Sends <paramref name="amount"/> tools carrying <paramref name="value"/>; each shows the race's drawn tool when <paramref name="toolIcon"/> names one, else the plain shape.</summary>
    public static FlyTracker Create(string settingsId, Vector3 fromWorldPos, int value, int amount, DestinationRegistry.Type destination, string? toolIcon = null)
    {
        var to = The.UIManager?.DestinationRegistry?.GetPosition(destination) ?? Vector3.Zero;
        var drawn = RaceArt.Find(toolIcon);
        return Send(Template, GetFlySettings(settingsId), fromWorldPos, to, value, amount, null, false, (icon, v) =>
        {
            icon.Value = (int)v;
            icon._destination = destination;
            icon.ShowTool(drawn);
        });
    }

    // Pooled icons keep whatever they last showed, so each flight sets its picture afresh.
    private void ShowTool(Engine.UI.Sprites.Sprite? drawn)
    {
        if (GameObject.GetComponent<Engine.UI.Image>() is not { } image)
        {
            return;
        }

        image.Sprite = drawn ?? UIKit.Sprite(UI.Framework.ScreenSprites.Triangle);
        image.Color = drawn is null ? UIKit.Go : Color.White;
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
