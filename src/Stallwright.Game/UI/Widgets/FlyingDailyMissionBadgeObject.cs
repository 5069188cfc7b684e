/*
 * Sends one badge icon per point, with no counter to reserve on or release to. Create makes the
 * tracker itself and staggers the icons by their index; each icon goes back to the pool once its
 * arrival has been reported.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Score badges of the daily missions' track, each worth 1, flying to a point the caller gives.</summary>
public sealed class FlyingDailyMissionBadgeObject : FlyingUIObject
{
    private static Template<FlyingDailyMissionBadgeObject>? _template;

    public static Template<FlyingDailyMissionBadgeObject> Template => _template ??= IconTemplate<FlyingDailyMissionBadgeObject>("FlyingBadge", UI.Framework.ScreenSprites.Star, UIKit.HeaderAlt);

    public int Value { get; private set; } = 1;

    public static FlyTracker Create(string settingsId, Vector3 fromWorldPos, Vector3 toWorldPos, int amount)
    {
        var tracker = new FlyTracker(amount, GetFlySettings(settingsId));
        for (var i = 0; i < amount; i++)
        {
            var icon = Take(Template);
            icon.Value = 1;
            icon.Fly(fromWorldPos, toWorldPos, i, tracker);
        }

        // Fly only sets an icon up and starts are reported later from Step, so a callback added
        // after the loop still catches the first start.
        tracker.OnStartOnce(static _ => The.Sounds?.uiScoreBadgeFliesToCount?.Play(1f));
        return tracker;
    }

    protected override void OnArrived()
    {
        base.OnArrived();
        Give(Template, this);
    }
}
