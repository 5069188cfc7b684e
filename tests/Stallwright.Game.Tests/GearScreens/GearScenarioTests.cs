/*
 * Plays one long session through the real game scene, driven by named taps and stepped time.
 * Prepare writes a save for a level 5 player, and a restart makes the game start from it. The taps
 * then go through greeting, chests, inventory, auto-merge and relics in that order, and each stage
 * relies on the screen and the items left by the one before. After each stage the saved state is
 * compared with what the screen shows.
 */
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.GearScreens;

public class GearScenarioTests
{
    private const string Hood = "prehistoric_1_head";

    /// <summary>
    /// Counts hoods in the live save at exactly the given tier, so calls before and after a merge
    /// can be compared.
    /// </summary>
    private static int Hoods(GearTier tier) => SaveManager.InventorySave.Gear.Count(g => g.Id == Hood && g.Tier == tier);

    [Fact]
    public void A_level_five_player_opens_chests_equips_merges_and_buys_a_relic_by_taps_alone()
    {
        using var scope = new LevelScope();
        // The first restart gives Prepare a running game to write its save from. The second one
        // drops that session, so the scene loads what was saved.
        scope.Restart();
        Prepare();
        scope.Restart();
        scope.LoadGameScene();
        var host = scope.Host;
        host.StepSeconds(1f);
        // Unique ids are remembered instead of a count, so new pieces can be told apart from the
        // three prepared hoods of the same item and tier.
        var before = SaveManager.InventorySave.Gear.Select(g => g.UniqueId).ToHashSet();

        // The chests button opens both Mysterious chests; the cells show what the inventory gained.
        // The greeting of a returning player first.
        Assert.True(host.TapNamed("UIGreetingsPopup/Box/PlayButton"));
        host.StepSeconds(1f);
        Assert.True(host.TapNamed("UIDefaultPanel/ChestsButton/Button"), "the chests button is not on screen");
        host.StepSeconds(2f);
        var panel = The.UIManager!.GetPanel<UIChestOpenPanel>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        var gained = SaveManager.InventorySave.Gear.Where(g => !before.Contains(g.UniqueId)).Select(g => (g.Id, g.Tier)).ToList();
        Assert.Equal(2, gained.Count);
        // The order counts too: the cells must list the pieces as the inventory received them.
        Assert.Equal(gained, panel.Cells.Select(c => (c._gearCell!.Gear!.Id, c._gearCell.Gear.Tier)));
        Assert.Equal(0, Chest.GetCountInInventory(Chest.Type.Mysterious));
        Assert.True(host.TapNamed("UIChestOpenPanel/Top/ClaimButton"));
        host.StepSeconds(1f);
        Assert.False(panel.GameObject.ActiveSelf);

        // The inventory: the first tile opens its card, whose equip button puts it on.
        Assert.True(host.TapNamed("UIDefaultPanel/InventoryButton"));
        host.StepSeconds(1f);
        var inventory = The.UIManager!.GetPanel<UIInventoryPanel>()!;
        Assert.True(inventory.GameObject.ActiveSelf);
        // This must be the piece behind the first tile, because the tap below goes to the first
        // tile in the grid and the later checks use this reference.
        var first = inventory.inventoryLayout!.GearList[0];
        // Taken before equipping, so that the check below can show that the profit text was
        // redrawn.
        var profitBefore = inventory.profitPercentText!.Text;
        Assert.True(host.TapNamed("UIInventoryPanel/Grid/Content/UIGearElementRow/UIGearElement"));
        host.StepSeconds(0.5f);
        Assert.True(host.TapNamed("UIGearInfoPopup/Box/BottomButtons/EquipButton"));
        host.StepSeconds(0.5f);
        Assert.True(SaveManager.InventorySave.IsEquipped(first));
        var slot = inventory.gearMap[first.Data!.slot];
        Assert.Same(first, slot.Gear);
        Assert.NotEqual(profitBefore, inventory.profitPercentText.Text);
        // Looks into the stored preferences and not just the live object, which proves that
        // equipping also saved the inventory.
        Assert.Contains(first.UniqueId, host.Prefs.GetString("INVENTORY_DATA", string.Empty), StringComparison.Ordinal);

        // The merge screen's auto-merge makes an Uncommon hood of each three Commons: the three prepared ones,
        // and a chest may have dropped another.
        var commons = Hoods(GearTier.Common);
        var uncommons = Hoods(GearTier.Uncommon);
        // Three hoods were prepared and two chests can add at most two more, so 3 to 5 are
        // possible. With any of these counts one merge of three fits, which is why the checks
        // below expect one more Uncommon and three fewer Commons.
        Assert.InRange(commons, 3, 5);
        Assert.True(host.TapNamed("UIInventoryPanel/MergeButton"));
        host.StepSeconds(0.5f);
        Assert.True(host.TapNamed("UIMergePanel/Selection/AutoMergeButton"));
        host.StepSeconds(3f);
        Assert.Equal(uncommons + 1, Hoods(GearTier.Uncommon));
        Assert.Equal(commons - 3, Hoods(GearTier.Common));
        Assert.True(host.TapNamed("UIMergePanel/MergeSequence/ClaimButton"));
        host.StepSeconds(2f);
        // After the claim has played out, the gem counter on screen must have caught up with the
        // real balance.
        Assert.Equal(Currencies.Instance.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture), The.UIManager!.currencies!.gemsDisplay!.currencyText!.Text);
        Assert.True(host.TapNamed("UIMergePanel/Selection/CloseButton"));
        host.StepSeconds(0.5f);
        Assert.True(host.TapNamed("UIInventoryPanel/CloseButton"));
        host.StepSeconds(0.5f);

        // The relics: fifteen compasses buy the Lucky Coin.
        Assert.True(host.TapNamed("UIDefaultPanel/RelicButton"));
        host.StepSeconds(1f);
        Assert.True(host.TapNamed("UIRelicsPanel/List/Content/Relic/Active/BuyButton"));
        Assert.True(GlobalUpgrades.HasRelic(GlobalUpgrades.RelicType.TipChance));
        // The 15 prepared compasses are spent to the last one, so the price matches the amount in
        // Prepare exactly.
        Assert.Equal(0, Currencies.Instance.Compasses);
        // Checked last so that it covers the log of the whole session.
        Assert.DoesNotContain(host.LogLines, l => l.Text.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the save the scenario starts from. Everything is changed in memory first and written
    /// by the final SaveAll, so new preparation must go before that call or the restart will not
    /// see it.
    /// </summary>
    private static void Prepare()
    {
        SaveManager.LoadAll(true);
        var user = SaveManager.User;
        user.level = 5;
        foreach (var feature in new[] { Feature.Type.Chests, Feature.Type.Equipment, Feature.Type.Relics, Feature.Type.UpgradeButton, Feature.Type.Shop })
        {
            // Each feature is completed and its tutorial is marked as done as well, so that the
            // buttons are available and no tutorial gets between the taps.
            user.CompleteFeature(feature);
            SaveManager.Tutorial.AddToCompletedTutorials(feature);
        }

        var inventory = SaveManager.InventorySave;
        inventory.AddChest(Chest.Type.Mysterious, 2);
        for (var i = 0; i < 3; i++)
        {
            // Each hood needs its own unique id, hood-0 to hood-2, because pieces are told apart
            // by it.
            inventory.AddToInventory(new GearPiece(Hood, GearTier.Common, "hood-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        SaveManager.CurrenciesSave.compasses = 15;
        SaveManager.CinematicSave.introCinematicShown = true;
        SaveManager.Save<CinematicSave>(false);
        SaveManager.SaveAll(false);
    }
}
