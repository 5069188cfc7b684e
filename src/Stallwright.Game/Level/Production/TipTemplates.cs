using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The three tip templates, built from the looks the prefab database names: the look, a tap box around it
/// and the tip component. One template each for the whole run, so their pools stay the same.
/// </summary>
public static class TipTemplates
{
    private static Template<CoinTip>? _coinTip;
    private static Template<CoinTip>? _generousCoinTip;
    private static Template<GemTip>? _gemTip;

    public static Template<CoinTip> CoinTip => _coinTip ??= new Template<CoinTip>("coinTip", () => Build<Production.CoinTip>(Prefabs.coinTip, "vfx_coins"));

    public static Template<CoinTip> GenerousCoinTip => _generousCoinTip ??= new Template<CoinTip>("generousCoinTip", () => Build<Production.CoinTip>(Prefabs.generousCoinTip, "vfx_coins"));

    public static Template<GemTip> GemTip => _gemTip ??= new Template<GemTip>("gemTip", () => Build<Production.GemTip>(Prefabs.gemTip, string.Empty));

    private static PrefabsDatabase Prefabs => (The.Resources ?? GameContent.Shared).prefabsDatabase;

    private static GameObject Build<T>(string look, string vfx)
        where T : TipBase, new()
    {
        var root = new GameObject(typeof(T).Name);
        var visual = LookBuilder.Build(look, root.Transform, PrefabsDatabase.CurrentAge());
        visual.Transform.LocalPosition = Vector3.Zero;
        LookMotion.Add(visual, 0.06f, 0.6f, typeof(T) == typeof(Production.GemTip) ? 90f : 40f);
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.3f, 0f);
        collider.Size = new Vector3(0.8f, 0.8f, 0.8f);
        root.AddComponent<WorldSelectable>();
        var tip = root.AddComponent<T>();
        tip.vfxCollectPrefab = Prefabs.coinsVfx is { Length: > 0 } coins && vfx.Length > 0 ? coins : string.Empty;
        return root;
    }
}
