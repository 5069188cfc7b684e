namespace Stallwright.Game.LiveOps.Race;

/// <summary>The race ranking: more tools first; on equal counts the one who reached the count first.</summary>
public sealed class UserPlacement : IComparer<RaceEventUser>
{
    public int Compare(RaceEventUser? x, RaceEventUser? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null)
        {
            return 1;
        }

        if (y is null)
        {
            return -1;
        }

        var byCount = y.collected.CompareTo(x.collected);
        return byCount != 0 ? byCount : x.collectedTimestamp.CompareTo(y.collectedTimestamp);
    }
}
