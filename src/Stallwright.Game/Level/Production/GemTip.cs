/*
 * Puts a gem reward on a table, with the amount handed in by the caller rather than worked out
 * from station income. Create takes a pooled instance, sets it up and places it; claiming credits
 * the gems, and Destroy gives the instance back under the template it was spawned from.
 */
using Stallwright.Game.Core.Runtime;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.Production;

/// <summary>A gem tip; it shows no value label while it lies on the table.</summary>
public sealed class GemTip : TipBase
{
    private int _worth;
    private Template<GemTip>? _prefab;

    public int Worth => _worth;

    public static GemTip Create(int worth, DeliverySpot spot)
    {
        var template = TipTemplates.GemTip;
        var tip = PoolManager.Spawn(template, 1, 1);
        tip.Setup(worth, spot, template);
        tip.PlaceOn(spot);
        return tip;
    }

    /// <summary>
    /// Pooled instances are reused, so both fields are overwritten on each spawn. Unlike the coin
    /// tip's setup, this one does not call UpdateValue, which is why no label appears.
    /// </summary>
    public void Setup(int worth, DeliverySpot spot, Template<GemTip> template)
    {
        _worth = worth;
        _prefab = template;
        Setup(spot);
    }

    /// <summary>One gem icon flies from the tip to the gem counter.</summary>
    public override void PlayEffect() => The.ProductionEffects.FlyGems(Transform.Position, _worth);

    public override void ClaimReward()
    {
        Currencies.Instance.ModifyGems(_worth, "tip");
        The.ProductionEffects.SpawnWorldText(GameUtils.GetGemValueWithIconString(_worth), Transform.Position + new Vector3(0f, 0.75f, 0f), new Color(0f, 0f, 0f, 0f), 0.38f);
    }

    public override void UpdateValue()
    {
        _valueText?.Dispose();
        _valueText = The.ProductionEffects.ShowValueText(Transform, ValueTextOffset, GameUtils.GetGemValueWithIconString(_worth));
    }

    public override void Destroy()
    {
        base.Destroy();
        // Comes last, because once returned the instance can be spawned again.
        PoolManager.Return(_prefab, this);
    }
}
