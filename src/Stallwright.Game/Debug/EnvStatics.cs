namespace Stallwright.Game.Debug;

/// <summary>Build flags of the debug tools; all off in this build.</summary>
public static class EnvStatics
{
    /// <summary>In debug mode would make rewarded ads available through the debug fetch delay instead of the SDK.</summary>
    public const bool rewardedAlwaysAvailable = false;

    public const bool noAds = false;

    public const int defaultDebug = 0;
}
