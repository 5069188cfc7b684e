using Stallwright.Game.Level.Flow;
using Xunit;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Tests.Save;

public class CampaignProgressTests
{
    private static readonly int[] Ages = [5, 6, 7];

    [Theory]
    [InlineData(1, 1, 1, 0, 2, 1, 2, 0)] // next level in the age
    [InlineData(5, 1, 5, 0, 6, 2, 1, 0)] // last level of the first age: next age
    [InlineData(11, 2, 6, 0, 12, 3, 1, 0)]
    [InlineData(18, 3, 7, 0, 19, 1, 1, 1)] // last level of the last age: prestige
    [InlineData(40, 3, 7, 2, 41, 1, 1, 3)]
    [InlineData(9, 4, 1, 0, 10, 4, 1, 0)] // an age the database does not know: only the level grows
    public void IncrementLevelMovesThroughAgesAndPrestige(int level, int age, int local, int prestige, int level2, int age2, int local2, int prestige2)
    {
        var user = new UserSave { level = level, age = age, localLevel = local, prestigeIndex = prestige };
        user.IncrementLevel(Ages);
        Assert.Equal((level2, age2, local2, prestige2), (user.level, user.age, user.localLevel, user.prestigeIndex));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 1)] // a fresh record
    [InlineData(7, 0, 0, 0, 2, 2)] // an old record that only kept its global level
    [InlineData(18, 0, 0, 0, 3, 7)]
    [InlineData(99, 0, 0, 0, 3, 7)] // past the end: the last level of the last age
    [InlineData(7, 3, 0, 0, 2, 2)] // half derived: derived again
    [InlineData(7, 1, 4, 0, 1, 4)] // already placed: unchanged
    [InlineData(30, 1, 3, 1, 1, 3)] // after a prestige: unchanged
    [InlineData(30, 0, 0, 1, 3, 1)] // after a prestige, unset: placed within the prestige (30 - 18 = level 12)
    public void ValidatePlacesOldRecordsInTheCampaign(int level, int age, int local, int prestige, int age2, int local2)
    {
        var user = new UserSave { level = level, age = age, localLevel = local, prestigeIndex = prestige };
        user.Validate(Ages);
        Assert.Equal((age2, local2), (user.age, user.localLevel));
        Assert.Equal(level, user.level);
    }

    /// <summary>Three ages of 7 levels, as the campaign has them.</summary>
    private static readonly int[] Campaign = [7, 7, 7];

    [Theory]
    [InlineData(8, 4, 1, 0, 0, 2, 1)] // an age past the last: placed by the global level 8
    [InlineData(8, 99999, 3, 0, 8, 2, 1)]
    [InlineData(8, int.MinValue, 1, 0, 0, 2, 1)]
    [InlineData(5, 1, 8, 0, 5, 1, 5)] // a local level past the age's 7, the level record names level 5
    [InlineData(12, 2, 22, 0, 0, 2, 5)]
    [InlineData(12, 2, int.MinValue, 0, 0, 2, 5)]
    [InlineData(99999, 4, 1, 0, 0, 3, 7)] // nothing names a level of the campaign: the last level of the last age
    [InlineData(99999, 4, 1, 0, 10, 2, 3)] // the level record names level 10
    [InlineData(3, 4, 1, 0, 99, 1, 3)] // a level record past the campaign names nothing: the global level
    [InlineData(int.MinValue, 4, 1, 0, 0, 1, 1)]
    [InlineData(30, 99999, 1, 1, 0, 2, 2)] // after a prestige the places count from the prestige: 30 - 21 = level 9
    [InlineData(30, int.MinValue, 1, 1, 25, 1, 4)] // 25 - 21 = level 4
    [InlineData(8, 3, 7, 0, 2, 3, 7)] // inside the campaign: unchanged, whatever the level record says
    public void ValidateBringsAPlaceOutsideTheCampaignIntoIt(int level, int age, int local, int prestige, int recordLevel, int age2, int local2)
    {
        var user = new UserSave { level = level, age = age, localLevel = local, prestigeIndex = prestige };
        user.Validate(Campaign, recordLevel);
        Assert.Equal((age2, local2), (user.age, user.localLevel));
        Assert.Equal(prestige, user.prestigeIndex);
    }

    [Fact]
    public void FeaturesAreKeptOnceAndAMissingListIsCreated()
    {
        var user = Stallwright.Game.Core.Save.PersistentData.Deserialize<UserSave>("{}");
        Assert.False(user.IsFeatureCompleted(Feature.Type.Shop));
        user.CompleteFeature(Feature.Type.Shop);
        user.CompleteFeature(Feature.Type.Shop);
        Assert.Equal([Feature.Type.Shop], user.completed_features);
    }
}
