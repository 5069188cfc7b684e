/*
 * Cross-checks the gear, chest and relic data against the art and sound code, so that a name in
 * the data without a drawing or clip fails here. The first two tests walk the shared databases and
 * need no scene. The last one grants a level reward inside a GearScreensScope and compares the
 * complete panel's tile with the piece that reached the inventory.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.GearScreens;

public class GearContentTests
{
    [Fact]
    public void Every_icon_the_gear_chest_and_relic_files_name_has_a_drawing()
    {
        var names = new List<string>();
        var gear = GearDatabase.Shared;
        foreach (var (id, data) in gear.dataMap)
        {
            Assert.False(string.IsNullOrEmpty(data.setId), $"gear.json: dataMap.{id}.setId is empty");
            foreach (var tier in Enum.GetValues<GearTier>())
            {
                var icon = data.GetTierIcon(tier)?.icon;
                Assert.False(string.IsNullOrEmpty(icon), $"gear.json: dataMap.{id} has no icon at {tier}");
                names.Add(icon!);
                // Tier backgrounds are checked on the spot, while icon names are gathered and
                // tested together at the end.
                Assert.True(GearArt.CanPaint(GearArt.TierBackground(tier)));
            }
        }

        names.AddRange(gear.gearSlotIcons.Values);
        names.AddRange(gear.gearScrapIcons.Values);
        names.AddRange(gear.unspecifiedGearIcons.Values);
        foreach (var (_, info) in ChestDatabase.Shared.chestInfos)
        {
            names.AddRange([info.icon, info.keyIcon, info.bigKeyIcon]);
        }

        foreach (var (_, relic) in GlobalRelicData.Shared.map)
        {
            names.Add(relic.icon);
        }

        // The missing names are collected before asserting, so one failure lists them all instead
        // of stopping at the first.
        var missing = names.Distinct().Where(n => !GearArt.CanPaint(n)).ToList();
        Assert.True(missing.Count == 0, "no drawing for: " + string.Join(", ", missing));
        Assert.Empty(GearArt.Problems());
    }

    [Fact]
    public void Every_chest_opening_sound_is_synthesised_and_registered()
    {
        foreach (var (type, info) in ChestDatabase.Shared.chestInfos)
        {
            // Both halves matter: the name must be registered as an object sound, and the bank
            // must return at least one clip for it.
            Assert.Contains(info.openSound, Game.Audio.Sounds.ObjectSoundNames);
            Assert.NotEmpty(Game.Audio.SoundBank.ClipsFor(info.openSound));
            _ = type;
        }
    }

    [Fact]
    public void The_complete_panel_shows_the_piece_the_level_granted()
    {
        using var scope = new GearScreensScope();
        SaveManager.User.level = 7;
        var before = GearScreensScope.Inventory.Gear.Count;
        LevelStateHandler.GiveLevelCompleteRewards();
        // Single also proves that the level grants exactly one piece.
        var granted = Assert.Single(GearScreensScope.Inventory.Gear.Skip(before));
        var panel = scope.Ui.Manager.GetPanel<UILevelCompletePanel>()!;
        // The set-up is repeated because a tile that picked a piece at random could match once by
        // luck.
        for (var i = 0; i < 5; i++)
        {
            panel.SetupSlotReward();
            var tile = (UIGearElement)panel.slotGearTile!;
            Assert.True(tile.GameObject.ActiveSelf);
            Assert.Equal((granted.Id, granted.Tier), (tile.Gear!.Id, tile.Gear.Tier));
        }
    }
}
