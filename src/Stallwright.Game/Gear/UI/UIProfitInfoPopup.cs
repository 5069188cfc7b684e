using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Gear.UI;

/// <summary>The total gear profit and the set abilities of the equipped gear, summed per ability kind.</summary>
public class UIProfitInfoPopup : UIPopup
{
    public UIProfitDisplay? infoDisplay;
    public Template<UIAbilityValue>? abilityTemplate;
    public Transform? verticalGroup;

    /// <summary>One ability kind of the equipped gear: its summed value and the tier of the last piece counted.</summary>
    public sealed record AbilityData(Ability ability, float value, GearTier tier);

    /// <summary>
    /// The set abilities the equipped gear has reached, summed by kind in the order met, each kept at the
    /// highest tier that added to it, then ordered by that tier from the lowest (ties keep their order).
    /// </summary>
    public static List<AbilityData> Summed()
    {
        var list = new List<AbilityData>();
        foreach (var piece in Core.Save.SaveManager.InventorySave.Equipment())
        {
            if (GearDatabase.Shared.setsData.GetSet(piece.Data?.setId) is not { } set)
            {
                continue;
            }

            foreach (var (tier, ability) in set.abilities)
            {
                if (tier > piece.Tier)
                {
                    continue;
                }

                var i = list.FindIndex(a => a.ability.type == ability.type);
                if (i < 0)
                {
                    list.Add(new AbilityData(ability, ability.value, tier));
                }
                else
                {
                    list[i] = list[i] with { value = list[i].value + ability.value, tier = tier > list[i].tier ? tier : list[i].tier };
                }
            }
        }

        return [.. list.Select((a, i) => (a, i)).OrderBy(p => p.a.tier).ThenBy(p => p.i).Select(p => p.a)];
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        if (The.GearManager is not { } manager)
        {
            return;
        }

        infoDisplay?.SetTotal(manager.CalculateTotalGearProfit());
        if (verticalGroup is null || abilityTemplate is null)
        {
            return;
        }

        for (var i = verticalGroup.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(verticalGroup.GetChild(i).GameObject);
        }

        foreach (var data in Summed())
        {
            var row = abilityTemplate.Instantiate(verticalGroup);
            var format = GearDatabase.Shared.GetDescription(data.ability.type);
            row.UpdateDescription(format.Replace("{0}", data.value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            row.ColorCell(data.tier, false);
        }
    }

    public void OnClose() => Hide(true);
}
