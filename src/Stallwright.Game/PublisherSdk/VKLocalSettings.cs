namespace Stallwright.Game.PublisherSdk;

/// <summary>How the desktop stand-in of the SDK core behaves: start delay, connection, and the simulated ads.</summary>
public sealed class VKLocalSettings
{
    /// <summary>Real seconds between the start call and the configuration fetch.</summary>
    public float StartDelaySeconds { get; set; } = 0.5f;

    /// <summary>When set, the fetch finds no server: defaults only and a request timestamp of -1.</summary>
    public bool SimulateNoConnection { get; set; }

    /// <summary>Real seconds an ad takes to load after start-up and after each show.</summary>
    public float AdLoadDelaySeconds { get; set; } = 2f;

    /// <summary>Share of loads that find an ad (0..1); a failed load tries again after the load delay.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>When set, no ad ever loads and every show request fails.</summary>
    public bool ForceAdFailure { get; set; }

    /// <summary>Length of a simulated rewarded video in real seconds; closing it earlier skips the reward.</summary>
    public float RewardedDurationSeconds { get; set; } = 5f;

    /// <summary>Length of a simulated interstitial in real seconds; it can be closed at any time.</summary>
    public float InterstitialDurationSeconds { get; set; } = 3f;

    /// <summary>Real seconds after an interstitial started during which no other is offered.</summary>
    public float InterstitialCooldownSeconds { get; set; } = 120f;

    /// <summary>When set, an interstitial that is asked to show fails to start (the native layer refused it).</summary>
    public bool FailInterstitialStart { get; set; }

    /// <summary>What the consent check answers.</summary>
    public bool GdprApplicable { get; set; }
}
