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

    /// <summary>The active abilities summed by kind, in the order they first appear.</summary>
    public static List<AbilityData> Summed(GearManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var list = new List<AbilityData>();
        foreach (var piece in Core.Save.SaveManager.InventorySave.Equipment())
        {
            foreach (var ability in manager.GetGearAbilites(piece))
            {
                var i = list.FindIndex(a => a.ability.type == ability.type);
                if (i < 0)
                {
                    list.Add(new AbilityData(ability, ability.value, piece.Tier));
                }
                else
                {
                    list[i] = list[i] with { value = list[i].value + ability.value, tier = piece.Tier };
                }
            }
        }

        return list;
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

        foreach (var data in Summed(manager))
        {
            var row = abilityTemplate.Instantiate(verticalGroup);
            row.UpdateDescription(GameUtils.GetAbilityDescription(data.ability.type, data.value));
            row.ColorCell(data.tier, false);
        }
    }

    public void OnClose() => Hide(true);
}
