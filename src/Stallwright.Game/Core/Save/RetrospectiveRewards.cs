namespace Stallwright.Game.Core.Save;

/// <summary>One-time grants made for players of older versions ("RETROSPECTIVE_REWARDS_DATA").</summary>
public class RetrospectiveRewards
{
    public bool accessoriesRewardGranted;
    public bool relicsRefunded;
}
