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
    [InlineData(30, 0, 0, 1, 0, 0)] // after a prestige: unchanged
    public void ValidatePlacesOldRecordsInTheCampaign(int level, int age, int local, int prestige, int age2, int local2)
    {
        var user = new UserSave { level = level, age = age, localLevel = local, prestigeIndex = prestige };
        user.Validate(Ages);
        Assert.Equal((age2, local2), (user.age, user.localLevel));
        Assert.Equal(level, user.level);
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
