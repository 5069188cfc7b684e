namespace Stallwright.Game.Level.Economy;

/// <summary>What a boost grant did.</summary>
public enum BoostGrant
{
    /// <summary>Nothing was granted: no timer of that kind, or server time is not fresh.</summary>
    Refused = 0,

    /// <summary>The timer was not running and starts now.</summary>
    Started = 1,

    /// <summary>The timer was running and was lengthened.</summary>
    Extended = 2,
}
