using Stallwright.Engine.World;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class CharacterPoseNameTests
{
    // Each name is asked twice: the second answer comes from what the first one read and must be the same.
    [Theory]
    [InlineData("Payment_Received", true, CharacterPose.PaymentReceive)]
    [InlineData("taking_order", true, CharacterPose.TakingOrder)]
    [InlineData("Item_Carrying", true, CharacterPose.Carrying)]
    [InlineData("SLEEP", true, CharacterPose.Sleep)]
    [InlineData("Dance", false, CharacterPose.Idle)]
    [InlineData("", false, CharacterPose.Idle)]
    public void A_state_name_reads_as_the_same_pose_every_time_it_is_asked(string name, bool known, CharacterPose expected)
    {
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(known, Character.TryParsePose(name, out var pose));
            if (known)
            {
                Assert.Equal(expected, pose);
            }
        }
    }
}
