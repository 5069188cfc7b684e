/*
 * Puts a coin reward on a table and pays it out when claimed. Both factories go through Spawn,
 * which takes an instance from the pool, sets it up and then places it on the spot. The template
 * kept during setup decides whether the tip counts as generous and which pool entry it returns to.
 */
using Stallwright.Game.Core.Runtime;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.Production;

/// <summary>A coin tip: a normal one, or the three-times "generous" one.</summary>
public sealed class CoinTip : TipBase
{
    private BigInteger _worth;
    private Template<CoinTip>? _prefab;

    public BigInteger Worth => _worth;

    public bool IsGenerous => ReferenceEquals(_prefab, TipTemplates.GenerousCoinTip);

    public static CoinTip Create(BigInteger worth, DeliverySpot spot) => Spawn(worth, spot, TipTemplates.CoinTip);

    /// <summary>
    /// Adds only the floating word and the other template; the tripling is done in
    /// CoinTipSystem.TipFrom, so a base tip of 100 arrives here as 300.
    /// </summary>
    public static CoinTip CreateGenerous(BigInteger worth, DeliverySpot spot)
    {
        var tip = Spawn(worth, spot, TipTemplates.GenerousCoinTip);
        The.ProductionEffects.SpawnWorldText("GENEROUS", spot.ItemSpot.Position + Vector3.UnitY, Item.HighlightColor, 0.38f);
        return tip;
    }

    public void Setup(BigInteger worth, DeliverySpot spot, Template<CoinTip> tipPrefab)
    {
        _worth = worth;
        _prefab = tipPrefab;
        Setup(spot);
        // Must follow the assignment of the worth, since the label text is built from it.
        UpdateValue();
    }

    public override void ClaimReward()
    {
        AnalyticEvents.SoftIncome(_worth, "customer_tip");
        Currencies.Instance.ModifyCoins(_worth);
        The.ProductionEffects.SpawnWorldText(GameUtils.GetCoinValueWithIconString(_worth), Transform.Position + new Vector3(0f, 0.75f, 0f), new Color(0f, 0f, 0f, 0f), 0.38f);
    }

    public override void UpdateValue()
    {
        var text = GameUtils.GetCoinValueWithIconString(_worth);
        // Drops the previous label first, so a repeated call does not leave two.
        _valueText?.Dispose();
        _valueText = The.ProductionEffects.ShowValueText(Transform, ValueTextOffset, text);
    }

    public override void Destroy()
    {
        base.Destroy();
        PoolManager.Return(_prefab, this);
    }

    private static CoinTip Spawn(BigInteger worth, DeliverySpot spot, Template<CoinTip> template)
    {
        var tip = PoolManager.Spawn(template, 1, 1);
        tip.Setup(worth, spot, template);
        tip.PlaceOn(spot);
        return tip;
    }
}
