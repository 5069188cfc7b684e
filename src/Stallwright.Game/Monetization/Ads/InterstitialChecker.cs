using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// Offers an interstitial about every five seconds of play once interstitials are unlocked. While the shop
/// is the active panel the time keeps adding up and the request follows as soon as it closes; all other
/// pacing is the gate's and the SDK's.
/// </summary>
public sealed class InterstitialChecker : CoreBehaviour
{
    /// <summary>Seconds of play between two requests.</summary>
    public const float RequestInterval = 5f;

    public float _interstitialProgress;
    public bool _interstitialCondition;

    /// <summary>The level's coin-reward widget (kept for the scene; not read here).</summary>
    public UICoinReward? _coinReward;

    private Action<WorkStation>? _onUpgrade;
    private Action? _onReady;

    /// <summary>How many requests this checker has made (for the figures and the scenario checks).</summary>
    public int RequestCount { get; private set; }

    public override void GameUpdate(float deltaTime)
    {
        if (!_interstitialCondition)
        {
            return;
        }

        _interstitialProgress += deltaTime;
        if (_interstitialProgress > RequestInterval && (The.UIManager?.IsAdSaveUI() ?? true))
        {
            _interstitialProgress %= RequestInterval;
            RequestCount++;
            AdsController.TryToShowInterstitial(AdsController.TimedInterstitial);
        }
    }

    /// <summary>Reads the unlock again.</summary>
    public void CheckInterstitialCondition() => _interstitialCondition = Feature.IsAvailable(Feature.Type.Interstitial);

    protected override void OnEnable()
    {
        base.OnEnable();
        _onUpgrade ??= _ => CheckInterstitialCondition();
        _onReady ??= CheckInterstitialCondition;
        WorkStation.onWorkStationUpgrade += _onUpgrade;
        GameManager.OnGameReady += _onReady;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WorkStation.onWorkStationUpgrade -= _onUpgrade;
        GameManager.OnGameReady -= _onReady;
    }
}
