/*
 * Checks that GameContent.Load reads the game's authored assets without complaint, and that faulty
 * or absent content is reported and replaced by usable values. Load collects its findings in the
 * list the caller passes in, so a test inspects both that list and the returned data. The faulty
 * cases write small content folders under the temp path and delete them afterwards. The last two
 * tests build the lookup objects in memory and pin down what they return for indices and keys out
 * of range.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Production;
using Stallwright.Game.LiveOps;
using Xunit;
using LevelTemplate = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Tests.Core.App;

public class ContentTests
{
    [Fact]
    public void EveryAuthoredAssetLoadsWithoutAProblem()
    {
        var problems = new List<string>();
        var data = GameContent.Load(GameContent.DefaultFolder, problems);
        // The problems are joined into the failure message, so a broken asset is named in the test
        // output.
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        Assert.Equal([7, 7, 7], data.levels.CampaignAgeLevelCounts());
        Assert.Equal(3, data.levels.events.Count);
        Assert.Equal("RIVERSIDE CAMP", data.levels.GetCampaignLevel(Age.Prehistoric, 0)!.levelData.label);
        Assert.Equal(Item.Type.Preh_Raspberry, data.levels.GetCampaignLevel(Age.Prehistoric, 0)!.levelData.TranslateTierToItemType(0));
        Assert.Equal(Age.MedievalEvent, data.levels.GetEventLevelPrefab(EventVariant.DragonEvent)!.age);

        // Items are numbered by age in blocks of 100, and every level's goods belong to its age.
        foreach (var (age, list) in data.levels.allCampaignLevels)
        {
            // Integer division drops the item's place within its block, leaving the age number.
            Assert.All(list.list.SelectMany(l => l.levelData.items), t => Assert.Equal((int)age, (int)t / 100));
        }

        Assert.Equal(7, data.tiers!["tiers"]!.Count());
        Assert.Equal("Raspberries", data.items.GetData(Item.Type.Preh_Raspberry).label);
    }

    [Fact]
    public void BadContentIsNamedInTheLogAndFallsBack()
    {
        // The random suffix keeps runs at the same time from sharing, or deleting, one folder.
        var folder = Path.Combine(Path.GetTempPath(), "stallwright-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "levels", "a"));
        try
        {
            // The palette entry names a file that is never written below; the other four files
            // exist and carry faults of their own.
            File.WriteAllText(Path.Combine(folder, "resources.json"), """{"common":"common.json","items":"items.json","levels":"levels/levels.json","tiers":"tiers.json","palette":"missing.json"}""");
            // There is no buy_gems entry, so its absence is reported and the lookup further down
            // has to fall back on this single one.
            File.WriteAllText(Path.Combine(folder, "common.json"), """{"flySettings":{"only":{"delay":0.5}}}""");
            File.WriteAllText(Path.Combine(folder, "items.json"), """{"data":{"Preh_Fish":{"label":"Fish"}}}""");
            File.WriteAllText(Path.Combine(folder, "tiers.json"), """{"tiers":[{"buyCost":"-5","speed":2,"upgradeCost":"3","income":"6"}]}""");
            // Level paths are relative to the folder of levels.json, so a/one.json is
            // levels/a/one.json, and the report on gone.json gives the path from the content root.
            File.WriteAllText(Path.Combine(folder, "levels", "levels.json"), """{"allCampaignLevels":{"Prehistoric":["a/one.json","a/gone.json"],"Ancient":[]}}""");
            // Three faults in one level: an item that items.json does not list, an empty label and
            // a generator limit of 0.
            File.WriteAllText(Path.Combine(folder, "levels", "a", "one.json"), """{"levelData":{"items":["Preh_Fish","Preh_Stone"],"label":"","maxGenerators":0}}""");
            var problems = new List<string>();
            var data = GameContent.Load(folder, problems);

            Assert.Contains(problems, p => p.Contains("palette: the file missing.json is missing", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("tiers.tiers[0].buyCost: negative amount", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("levels.allCampaignLevels.Prehistoric: the file levels/a/gone.json is missing", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("levels.allCampaignLevels.Ancient: empty list", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("level one.items: Preh_Stone has no entry in items", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("level one.maxGenerators", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("common.flySettings.buy_gems: missing", StringComparison.Ordinal));

            // From here on the fallbacks: the negative cost becomes 0.
            Assert.Equal("0", data.tiers!["tiers"]![0]!["buyCost"]!.ToString());
            var one = data.levels.GetCampaignLevel(Age.Prehistoric, 0)!;
            // The missing level is left out of its age, not kept as an empty place.
            Assert.Equal(1, data.levels.LevelCountInAge(Age.Prehistoric));
            // The limit of 0 is raised to 1, and the empty label is filled from the file name in
            // capitals.
            Assert.Equal(1, one.levelData.maxGenerators);
            Assert.Equal("ONE", one.levelData.label);
            Assert.Equal(0.5f, data.common.GetFlySettings("buy_gems").delay);
            // An item without an entry still gets data, labelled with its enum name.
            Assert.Equal("Preh_Stone", data.items.GetData(Item.Type.Preh_Stone).label);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A palette without one of the ad looks' keys is named by file and key; a bad value is named too.</summary>
    [Fact]
    public void APaletteLackingAnAdColourIsNamed()
    {
        var folder = Path.Combine(Path.GetTempPath(), "stallwright-palette-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Starting from the game's own palette leaves the two changes below as the only faults
            // among the ad colours.
            var palette = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "palette.json")));
            // JObject takes the name literally, so the dotted key is one flat property and not a
            // path.
            palette.Remove("ads.flame");
            palette["ads.ticket"] = "green";
            File.WriteAllText(Path.Combine(folder, "colours.json"), palette.ToString());
            File.WriteAllText(Path.Combine(folder, "resources.json"), """{"palette":"colours.json"}""");
            var problems = new List<string>();
            var data = GameContent.Load(folder, problems);

            // resources.json names nothing but the palette, so problems about other assets are
            // filtered out before the exact comparison.
            var ads = problems.Where(p => p.Contains("ads.", StringComparison.Ordinal)).ToList();
            // The order counts: the bad value comes first, named by its place in the palette, then
            // the absent key, named by file. The two are also replaced differently, white for the
            // bad value and the key's own default for the absent one.
            Assert.Equal(["palette.ads.ticket: 'green' is not a colour; white is used", "colours.json: ads.flame is missing; #FF7A1F is used"], ads);
            Assert.Equal("#FFFFFF", data.palette["ads.ticket"]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void NoContentFolderGivesEmptyAssetsNotAFailure()
    {
        var problems = new List<string>();
        var data = GameContent.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N")), problems);
        // A missing folder is one problem, not one for each asset that could not be read from it.
        Assert.Single(problems);
        Assert.Equal(0, data.levels.LevelCountInAge(Age.Prehistoric));
        // With no levels at all the lookup answers with a null level and local index -1, which
        // callers must check.
        Assert.Equal((Age.OldJapan, null, -1), data.levels.GetCampaignAgeAndLevel(3));
    }

    /// <summary>
    /// With 5, 6 and 7 levels the ages start at global indices 0, 5 and 11, so index 10 is the last
    /// Ancient level (10 - 5 = 5). The last valid index is 17; 30 lies past it and gives the final
    /// level, local 6.
    /// </summary>
    [Theory]
    [InlineData(0, Age.Prehistoric, 0)]
    [InlineData(5, Age.Ancient, 0)]
    [InlineData(10, Age.Ancient, 5)]
    [InlineData(11, Age.OldJapan, 0)]
    [InlineData(30, Age.OldJapan, 6)]
    public void GlobalIndicesMapToAgeAndLocalLevel(int index, Age age, int local)
    {
        var db = new LevelsDatabase();
        foreach (var (a, count) in new[] { (Age.Prehistoric, 5), (Age.Ancient, 6), (Age.OldJapan, 7) })
        {
            var list = new LevelsDatabase.LevelList();
            for (var i = 0; i < count; i++)
            {
                // The id holds the age and the local index, so the check below proves which
                // template was found.
                list.list.Add(new LevelTemplate { id = $"{a}{i}", age = a });
            }

            db.allCampaignLevels[a] = list;
        }

        var (foundAge, level, foundLocal) = db.GetCampaignAgeAndLevel(index);
        Assert.Equal((age, local), (foundAge, foundLocal));
        Assert.Equal($"{age}{local}", level!.id);
        // Lookup by age does not clamp: Ancient has local levels 0 to 5, so 6 gives null.
        Assert.Null(db.GetCampaignLevel(Age.Ancient, 6));
    }

    [Fact]
    public void SmallLookupsFallBackAsDocumented()
    {
        var data = new LevelData { items = [Item.Type.Preh_Fish, Item.Type.Preh_Bow] };
        // Two items fill tiers 0 and 1; tier 2 and a negative tier both give Invalid instead of
        // throwing.
        Assert.Equal(Item.Type.Invalid, data.TranslateTierToItemType(2));
        Assert.Equal(Item.Type.Invalid, data.TranslateTierToItemType(-1));
        // An index past the end gives the last requirement.
        Assert.Equal("10B", new StructureData { requirements = ["500", "10B"] }.GetRequirementsAsValue(9));
        var common = new CommonResourcesData();
        common.flySettings["first"] = new FlySettings { delay = 1f };
        common.flySettings["second"] = new FlySettings { delay = 2f };
        Assert.Equal(2f, common.GetFlySettings("second").delay);
        // An unknown key gives the entry that was added first.
        Assert.Equal(1f, common.GetFlySettings("none").delay);
    }
}
