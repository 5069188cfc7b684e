/*
 * Checks the gear economy from its configuration file up to the money it earns. The loading tests
 * parse the shipped JSON, or a copy broken on purpose, and need no player. The others open an
 * EconomyScope, whose Own helper creates, levels and optionally equips a piece through the scope's
 * GearManager, and then read the outcome back from SaveManager, Currencies, Calculator or the
 * recorded analytics movements. GearManager's events and the save records are static, so each test
 * holds its scope in a using, and handlers are attached only once the scope exists.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Xunit;

namespace Stallwright.Game.Tests.Economy;

public class GearTests
{
    /// <summary>
    /// These sets are appended to GearManager.defaultSets by hand in the loading test, so they get
    /// the same slot check as the default ones.
    /// </summary>
    private static readonly string[] EventSets = ["event_dragon_1", "event_pirate_ship_1", "event_troll_1"];

    [Fact]
    public void TheGameConfigurationLoadsAndEverySetHasEverySlot()
    {
        var database = GearDatabase.Load(GearDatabase.DefaultPath);
        Assert.Empty(database.Validate());
        foreach (var set in GearManager.defaultSets.Concat(EventSets))
        {
            // Order() sorts by enum value, so the expected slots stand in enum order. Comparing
            // whole sequences fails on a duplicate slot as well as on a missing one.
            Assert.Equal([GearData.Slot.Head, GearData.Slot.Body, GearData.Slot.Hand], database.GetGearFromSet(set).Select(d => d.slot).Order());
        }

        foreach (var colour in new[] { "blue", "cyan", "green", "purple", "red", "yellow" })
        {
            Assert.Equal([GearData.Slot.Necklace, GearData.Slot.Belt, GearData.Slot.Ring], database.GetGearFromSet("accessories_" + colour).Select(d => d.slot).Order());
        }

        var head = database.GetData("old_japan_1_head")!;
        Assert.Equal("old_japan_1_head", head.id);
        // Assert.Same compares references: a sub-tier such as Epic2 gets the very visual object of
        // Epic, and Uncommon that of Common, not an equal copy.
        Assert.Same(head.tierVisuals[GearTier.Epic], head.GetTierVisual(GearTier.Epic2));
        Assert.Same(head.tierVisuals[GearTier.Common], head.GetTierVisual(GearTier.Uncommon));
        Assert.Equal(GearScrapType.Ring, database.GetData("acc_ring_red")!.GetGearScrapType());
        // Main gear has no scrap type of its own. Only accessories name one, which decides the
        // currency their level-ups are paid in.
        Assert.Equal(GearScrapType.Unset, database.GetData("old_japan_1_hand")!.GetGearScrapType());
        // One set can give different abilities at different tiers: MoveSpeed at Common but
        // InstantFinishChance at Legendary2.
        Assert.Equal(Ability.Type.MoveSpeed, database.setsData.GetSet("prehistoric_1")!.GetAbility(GearTier.Common)!.Value.type);
        Assert.Equal(Ability.Type.InstantFinishChance, database.setsData.GetSet("prehistoric_1")!.GetAbility(GearTier.Legendary2)!.Value.type);
        // The rule found for Mythical carries Legendary3 as its own gearTier, so the lookup does
        // not simply match the tier asked for against that field.
        Assert.Equal(GearTier.Legendary3, database.upgradeRules.GetRulesForTier(GearTier.Mythical)!.gearTier);
    }

    [Theory]
    [InlineData("dataMap.prehistoric_1_head.tierVisuals", "Common", "dataMap.prehistoric_1_head.tierVisuals has no Common entry")]
    [InlineData("setsData.sets.old_japan_2.abilities", "Rare", "setsData.sets.old_japan_2.abilities has no Rare entry")]
    [InlineData("tierData.accessoryMap", "Epic1", "tierData.accessoryMap has no Epic1 row")]
    public void ABrokenConfigurationIsALoadErrorNamingTheAssetAndMember(string path, string member, string message)
    {
        // Starting from the shipped file leaves the removed member as the only defect, so the
        // message can be tied to it.
        var json = JObject.Parse(File.ReadAllText(GearDatabase.DefaultPath));
        ((JObject)json.SelectToken(path)!).Remove(member);
        var error = Assert.Throws<InvalidDataException>(() => GearDatabase.Parse(json.ToString(), "broken_gear.json"));
        // The second argument of Parse is the asset name that opens the message.
        Assert.StartsWith("broken_gear.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);

        // The file is read again because the first tree has already lost a member, and that defect
        // could be the one reported.
        json = JObject.Parse(File.ReadAllText(GearDatabase.DefaultPath));
        // A member the type does not know is an error too, not just a missing one.
        json["dataMap"]!["acc_ring_red"]!["colour"] = "red";
        Assert.Contains("colour", Assert.Throws<InvalidDataException>(() => GearDatabase.Parse(json.ToString())).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("gear")]
    [InlineData("chests")]
    [InlineData("relics")]
    public void TheGameRunsOnAnEmptyAssetWhenItsFileIsBrokenAndTheLogNamesFileAndMember(string asset)
    {
        using var host = new Stallwright.Testing.TestHost();
        var path = Path.Combine(host.DataDir, asset + ".json");
        // This is well-formed JSON, so the failure comes from the unknown member and not from the
        // syntax.
        File.WriteAllText(path, """{"nonsense": 1}""");

        // Each arm pairs an asset's parser with its empty fallback and reduces the result to a
        // count, so one assertion serves three unrelated types.
        var empty = asset switch
        {
            "gear" => ContentAsset.LoadOrFallback(path, GearDatabase.Parse, static () => new GearDatabase()).dataMap.Count,
            "chests" => ContentAsset.LoadOrFallback(path, ChestDatabase.Parse, static () => new ChestDatabase()).chestInfos.Count,
            _ => ContentAsset.LoadOrFallback(path, GlobalRelicData.Parse, static () => new GlobalRelicData()).map.Count,
        };

        Assert.Equal(0, empty);
        // Assert.Single also proves that the failure is logged once and not repeated.
        var line = Assert.Single(host.LogLines, l => l.Text.StartsWith("Content: ", StringComparison.Ordinal)).Text;
        Assert.Contains(asset + ".json", line, StringComparison.Ordinal);
        Assert.Contains("nonsense", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("equip")]
    [InlineData("unequip")]
    [InlineData("upgrade")]
    public void GearChangesPlayTheirInterfaceSound(string change)
    {
        using var scope = new EconomyScope();
        // Sound effects are synthesised in the background; one asked for before it is ready is skipped.
        Assert.True(Stallwright.Game.Audio.SoundBank.Prepare().Wait(TimeSpan.FromSeconds(30)));
        var sounds = Stallwright.Game.Audio.BrindleAudio.AudioManager.CreateDefault().sfx!;

        // The effects are synthesised in the background and handed over on a frame; wait for them first.
        Assert.True(Stallwright.Game.Audio.SoundBank.Prepare().Wait(TimeSpan.FromSeconds(30)));
        // A finished Prepare is not enough: the clips reach the effect on a later frame, so frames
        // are stepped until one is there.
        Assert.True(scope.Host.StepUntil(() => sounds.uiInventoryItemEquip!.clips.Length > 0, 10));
        var piece = scope.Own("prehistoric_1_head", GearTier.Common);
        var effect = change switch
        {
            "equip" => sounds.uiInventoryItemEquip!,
            "unequip" => sounds.uiInventoryItemUnequip!,
            _ => sounds.uiInventoryItemUpgrade!,
        };

        // The second argument is true only in the case that expects the equip effect. The other
        // two cases put the piece on with false and then make the change under test.
        scope.Manager.Equip(piece, change == "equip");
        if (change == "unequip")
        {
            scope.Manager.UnEquip(GearData.Slot.Head, true);
        }
        else if (change == "upgrade")
        {
            // LevelUp does nothing when the price cannot be paid, so the gems are written straight
            // into the save first.
            SaveManager.CurrenciesSave.gems = 1_000_000;
            scope.Manager.LevelUp(piece);
            Assert.Equal(1, piece.Level);
        }

        scope.Host.Step();
        var playing = Stallwright.Engine.Core.SceneLoader.FindAll<Stallwright.Engine.Audio.AudioSource>(true).Where(s => s.IsPlaying).Select(s => s.Clip);
        // An effect holds a list of clips, so whichever of them is playing counts as a match.
        Assert.Contains(playing, clip => effect.clips.Contains(clip!));
    }

    [Fact]
    public void TheGearEventsEndWithTheEngineReset()
    {
        using var scope = new EconomyScope();
        var raised = 0;
        GearManager.OnGearCreated += _ => raised++;
        GearManager.OnGearChange += _ => raised++;
        // The handlers above are static subscriptions that would outlive the first scope. The
        // reset has to drop them before the second scope makes its piece.
        Stallwright.Engine.Core.EngineLoop.Reset();
        using var next = new EconomyScope();
        // Creating and equipping in one call would raise both events, so a count of zero covers
        // both subscriptions.
        var piece = next.Own("prehistoric_1_head", GearTier.Common, equip: true);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void EquippingKeepsOnePiecePerSlotAndRaisesTheChangeForTheTakeOffToo()
    {
        using var scope = new EconomyScope();
        var first = scope.Own("prehistoric_1_head", GearTier.Common, equip: true);
        var ring = scope.Own("acc_ring_red", GearTier.Common, equip: true);
        var second = scope.Own("old_japan_1_head", GearTier.Rare);
        var changes = new List<GearData.Slot>();
        var refreshes = 0;
        // Subscribing after the set-up keeps the first two equips out of the counts.
        GearManager.OnGearChange += changes.Add;
        GearManager.OnGearRefresh += () => refreshes++;
        scope.Manager.Equip(second, true);
        // The swap reports the head slot twice, once for the piece taken off and once for the one
        // put on.
        Assert.Equal([GearData.Slot.Head, GearData.Slot.Head], changes);
        Assert.Equal(2, refreshes);
        Assert.Same(second, GearManager.GetGearInSlot(GearData.Slot.Head));
        Assert.Same(ring, GearManager.GetGearInSlot(GearData.Slot.Ring));
        Assert.Equal(2, SaveManager.InventorySave.Equipment().Count);

        scope.Manager.UnEquip(GearData.Slot.Ring, false);
        // The body slot is empty, so this call raises nothing. The count below goes from 2 to 3
        // through the ring alone.
        scope.Manager.UnEquip(GearData.Slot.Body, false);
        Assert.Null(GearManager.GetGearInSlot(GearData.Slot.Ring));
        Assert.Equal(3, changes.Count);
        Assert.False(SaveManager.InventorySave.IsEquipped(first));
    }

    /// <summary>
    /// The row cost is 5 and the price is for the level being reached: from level 8 that is 9 × 5 =
    /// 45. Asking for 5 levels costs the same, since 9 is the last level of a Common piece. From
    /// level 0, 5 × 1.5 = 7.5 gives 8 and 5 × 0.5 = 2.5 gives 2; rounding halves up would give 3.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 1f, 45)]
    [InlineData(8, 5, 1f, 45)]
    [InlineData(0, 1, 1.5f, 8)]
    [InlineData(0, 1, 0.5f, 2)]
    public void UpgradeCostsAreLevelTimesRowCostRoundedHalfToEven(int level, int levels, float multiplier, int cost)
    {
        using var scope = new EconomyScope();
        EconomyScope.Config.global_gem_costs_multiplier = multiplier;
        var gear = scope.Own("prehistoric_2_body", GearTier.Common, level);
        Assert.Equal(cost, scope.Manager.GetUpgradeCost(gear, levels));
    }

    [Fact]
    public void LevelUpsArePaidInGemsOrTheAccessorysScrapAndStopAtTheLastLevel()
    {
        using var scope = new EconomyScope();
        var body = scope.Own("prehistoric_2_body", GearTier.Common, 8);
        var ring = scope.Own("acc_ring_red", GearTier.Common);
        var upgrades = 0;
        GearManager.OnGearUpgrade += _ => upgrades++;

        // A fresh player has no gems, so this level-up is refused and the piece stays at level 8.
        scope.Manager.LevelUp(body);
        Assert.Equal(8, body.Level);
        Currencies.Instance.ModifyGems(50, string.Empty);
        Currencies.Instance.ModifyScrap(GearScrapType.Ring, 5, "fortune_wheel");
        // Scrap of another type is added to show that the ring does not draw on it.
        Currencies.Instance.ModifyScrap(GearScrapType.Necklace, 50, "fortune_wheel");
        scope.Manager.LevelUp(body);
        scope.Manager.LevelUp(ring);
        // The body takes 45 of the 50 gems and the ring all 5 of its own scrap; the necklace scrap
        // is untouched.
        Assert.Equal((9, 5, 0, 50), (body.Level, Currencies.Instance.Gems, Currencies.Instance.RingScrap, Currencies.Instance.NecklaceScrap));
        Assert.Equal(1, ring.Level);
        Assert.True(scope.Manager.IsMaxed(body));
        Currencies.Instance.ModifyGems(100, string.Empty);
        // The gems would cover another level, so only the level limit can refuse this one. The
        // gems stay at 105 and the event count at 2.
        scope.Manager.LevelUp(body);
        Assert.Equal((9, 105, 2), (body.Level, Currencies.Instance.Gems, upgrades));

        var gear = EconomyScope.Movements().Where(m => (string)m["class"]! == "gear").ToList();
        // Each level-up is recorded as the piece leaving at its old level and coming back at the
        // new one. The refused attempts record nothing, so two level-ups give four entries.
        Assert.Equal(["outcome", "income", "outcome", "income"], gear.Select(m => (string)m["movement"]!));
        Assert.Equal(("gear_body", 8, "gear_level_up"), ((string)gear[0]["context"]!["type"]!, (int)gear[0]["context"]!["level"]!, (string)gear[0]["context"]!["place"]!));
        Assert.Equal(9, (int)gear[1]["context"]!["level"]!);
    }

    [Fact]
    public void RevenueMultipliesTheRunningTotalInEquipmentOrderAndAccessoriesMultiplyTheWhole()
    {
        using var scope = new EconomyScope();
        // Rare main gear: 20 + 3 × level; old_japan_1 has no Revenue until Mythical, prehistoric_1's Mythical row is Revenue 1.2.
        var plain = scope.Own("old_japan_1_head", GearTier.Rare, 0, equip: true);
        var mythical = scope.Own("prehistoric_1_body", GearTier.Mythical, 0, equip: true);
        // The Mythical piece adds its 300 to the running 20 and then multiplies the sum: 320 × 1.2
        // = 384.
        Assert.Equal((20f + 300f) * 1.2f, scope.Manager.CalculateBaseGearProfit(), 3);

        // Moving the Rare piece to the end of the list puts its 20 after the multiplication: 300 ×
        // 1.2 + 20 = 380.
        SaveManager.InventorySave.Gear.Remove(plain);
        SaveManager.InventorySave.Gear.Add(plain);
        Assert.Equal((300f * 1.2f) + 20f, scope.Manager.CalculateBaseGearProfit(), 3);

        // The prestige part, 200 at index 2, is added after the set multipliers, which gives 580.
        SaveManager.User.prestigeIndex = 2;
        Assert.Equal((300f * 1.2f) + 20f + 200f, scope.Manager.CalculateBaseGearProfit(), 3);

        // Blue accessories: Revenue 1.1 from Rare; a Rare ring at level 19 gives 12 + 2 × 19 = 50 → 55 % after Revenue.
        scope.Own("acc_ring_blue", GearTier.Rare, 19, equip: true);
        Assert.Equal(1.55f, scope.Manager.GetAccessoryBoostMultiplier(), 4);
        var total = scope.Manager.CalculateTotalGearProfit();
        Assert.Equal(580f * 1.55f, total, 2);
        // Calculating the total also stores it as the highest profit reached, so the call is not a
        // pure read.
        Assert.Equal(total, SaveManager.DifficultySave.highestGearProfit);
        // The sell boost is a factor, 1 + profit ÷ 100. Taking it back to a percentage must give
        // the same 899.
        Assert.Equal(total, Calculator.CalculateSellBoost() * 100f - 100f, 1);
        Assert.Equal("+0.5", scope.Manager.GetGearProfitAsString(GearManager.GetGearInSlot(GearData.Slot.Ring)!, 19));
        // A main piece's text includes the accessory multiplier: 20 × 1.55 = 31. The accessory's
        // own text above shows its 50 % as a plain factor of 0.5.
        Assert.Equal("+31%", scope.Manager.GetGearProfitAsString(plain, 0));
        _ = mythical;
    }

    [Fact]
    public void AbilityTotalsAreCachedUntilTheEquipmentChanges()
    {
        using var scope = new EconomyScope();
        scope.Own("prehistoric_1_head", GearTier.Epic, equip: true);
        scope.Own("acc_necklace_purple", GearTier.Rare, equip: true);
        Assert.Equal(10f, scope.Manager.CalculateAbilityValue(Ability.Type.MoveSpeed));
        Assert.Equal(5f, scope.Manager.CalculateAbilityValue(Ability.Type.PerfectWorkChance));
        // Abilities are stored in percent, and the calculator turns the 5 into a chance of 0.05.
        Assert.Equal(0.05f, Calculator.CalculatePerfectChance(true), 5);
        Assert.Equal(0f, Calculator.CalculatePerfectChance(false));

        var other = scope.Own("old_japan_1_head", GearTier.Rare);
        // Equipping on the save directly goes past the manager, so the cached total stays at 10
        // although the head piece has changed.
        SaveManager.InventorySave.Equip(other);
        Assert.Equal(10f, scope.Manager.CalculateAbilityValue(Ability.Type.MoveSpeed));
        // Equipping through the manager drops the cache. The MoveSpeed of the replaced head is
        // gone and the new head's ability counts.
        scope.Manager.Equip(other, false);
        Assert.Equal(0f, scope.Manager.CalculateAbilityValue(Ability.Type.MoveSpeed));
        Assert.Equal(5f, scope.Manager.CalculateAbilityValue(Ability.Type.InstantFinishChance));
    }

    [Fact]
    public void CreationGivesUniqueNewPiecesAndSeededPicksRepeat()
    {
        using var scope = new EconomyScope();
        var created = new List<Gear.Gear>();
        GearManager.OnGearCreated += created.Add;
        // ToList runs the creation once. Left lazy, every later pass over the pieces would create
        // thirty more.
        var pieces = Enumerable.Range(0, 30).Select(_ => scope.Manager.CreateGear(GearTier.Common, GearData.Slot.Hand, null)!).ToList();
        Assert.Equal(30, pieces.Select(p => p.UniqueId).Distinct().Count());
        Assert.All(pieces, p => Assert.True(p.IsNew && p.Level == 0 && p.Data!.slot == GearData.Slot.Hand && GearManager.defaultSets.Contains(p.Data.setId)));
        // The creation event comes once per piece, in creation order.
        Assert.Equal(pieces, created);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", pieces[0].UniqueId);
        Assert.True(GearManager.IsAnyItemNew());
        Assert.False(GearManager.IsItemIDUnique(pieces[3].UniqueId));

        // A given seed fixes the pick, so two calls must return the same data object.
        var a = scope.Manager.FindRandomGearData(GearData.Slot.Unset, ["event_troll_1", "old_japan_2"], 1234);
        var b = scope.Manager.FindRandomGearData(GearData.Slot.Unset, ["event_troll_1", "old_japan_2"], 1234);
        Assert.Same(a, b);
        // createSet overrides the sets passed in: a belt is found although only old_japan_2 is
        // asked for.
        scope.Manager.createSet = "accessories";
        Assert.Equal(GearData.Slot.Belt, scope.Manager.FindRandomGearData(GearData.Slot.Belt, ["old_japan_2"], 0)!.slot);
        // No accessory fits the head slot, so the result is null and not an exception.
        Assert.Null(scope.Manager.CreateGear(GearTier.Common, GearData.Slot.Head, null));
    }
}
