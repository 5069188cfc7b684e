using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Wheel;
using Stallwright.Game.Monetization;
using LevelRoot = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Tests;

// Stand-ins the tests register in place of owners that are not in the game yet (or to watch the screens a
// flow opens). Every answer starts as the null implementation's; a test sets only what it needs.

/// <summary>The live event, answer by answer; everything not set answers as the event manager does.</summary>
internal sealed class FakeEvents : IEventService
{
    private readonly Stallwright.Game.LiveOps.Events.EventManager _real = new();

    public Func<bool> CanChoose { get; set; } = static () => false;

    public Func<bool> Active { get; set; } = static () => false;

    public Func<bool> IdValid { get; set; } = static () => false;

    public Action CompleteTime { get; set; } = static () => { };

    public Func<bool> Validate { get; set; } = static () => false;

    public Action<GameObject, EventMilestonesDatabase?> Tracker { get; set; } = static (_, _) => { };

    public bool CanChooseVariant() => CanChoose();

    public bool CanChooseDifficulty() => _real.CanChooseDifficulty();

    public bool IsEventActive() => Active();

    public bool IsEventIdValid() => IdValid();

    public long GetEventId() => _real.GetEventId();

    public void CheckEventCompleteTime() => CompleteTime();

    public bool ValidateEventData() => Validate();

    public void ActivateEvent() => _real.ActivateEvent();

    public DateTimeOffset GetNextDate() => _real.GetNextDate();

    public EventVariant GetEventType() => _real.GetEventType();

    public int GetEventVariantIndex(int offset) => _real.GetEventVariantIndex(offset);

    public int GetEventDifficultyMultiplier() => _real.GetEventDifficultyMultiplier();

    public bool IsEventLoaded => _real.IsEventLoaded;

    public void StartTracker(GameObject owner, EventMilestonesDatabase? data) => Tracker(owner, data);

    /// <summary>Whether events are on; the real manager's answer when unset.</summary>
    public Func<bool>? Enabled { get; set; }

    /// <summary>The calendar: start, end and next start for a time (Unix seconds); the real manager's when unset.</summary>
    public Func<long, (DateTimeOffset Start, DateTimeOffset End, DateTimeOffset Next)>? Calendar { get; set; }

    public bool IsEventEnabled() => Enabled?.Invoke() ?? _real.IsEventEnabled();

    public DateTimeOffset EventStartDate(long now) => Calendar is { } calendar ? calendar(now).Start : _real.EventStartDate(now);

    public DateTimeOffset EventEndDate(long now) => Calendar is { } calendar ? calendar(now).End : _real.EventEndDate(now);

    public DateTimeOffset EventNextStartDate(long now) => Calendar is { } calendar ? calendar(now).Next : _real.EventNextStartDate(now);

    public FakeEvents Register()
    {
        LiveOpsServices.Register(this);
        return this;
    }
}

/// <summary>The offers, answer by answer; <see cref="RaiseOfferShown"/> tells the listeners one was shown.</summary>
internal sealed class FakeOffers : IOfferService
{
    public event Action? OfferShown;

    public Func<bool> AnyNotShown { get; set; } = static () => false;

    public Func<bool> RefreshAndShow { get; set; } = static () => false;

    public Func<bool> NoVideoAds { get; set; } = static () => false;

    public Func<bool> SkipAdTickets { get; set; } = static () => false;

    public void Init()
    {
    }

    public void RefreshAllOffers()
    {
    }

    public void ShowDoubleProfitOffer(bool byGame)
    {
    }

    public bool AnyOfferNotShown() => AnyNotShown();

    public bool RefreshAndTryShowOffer() => RefreshAndShow();

    public bool NoVideoAdsOfferAvailable() => NoVideoAds();

    public bool SkipAdTicketsOfferAvailable() => SkipAdTickets();

    public void RaiseOfferShown() => OfferShown?.Invoke();

    public FakeOffers Register()
    {
        MonetizationServices.Register(this);
        return this;
    }
}

/// <summary>The fortune wheel with a free spin left or not.</summary>
internal sealed class FakeFortuneWheel(bool freeSpin) : IFortuneWheelService
{
    public bool IsFreeSpin() => freeSpin;
}

/// <summary>The level flow's screens, each counted instead of shown.</summary>
internal sealed class CountingLevelScreens : ILevelScreens
{
    public int HudChecks { get; private set; }

    public int CoinRewardSkips { get; private set; }

    public int Greetings { get; private set; }

    public int RateUs { get; private set; }

    public void CheckHudFeatures() => HudChecks++;

    public void SkipCoinRewardWait() => CoinRewardSkips++;

    public void ShowGreetingsPopup() => Greetings++;

    public void ShowRateUsPopup() => RateUs++;

    public int OfflinePopups { get; private set; }

    public bool IsOfflinePopupShown() => false;

    public void ShowOfflinePopup() => OfflinePopups++;

    public bool IsTutorialLessonOnScreen() => false;

    public event Action? TutorialIdle
    {
        add { }
        remove { }
    }
}

/// <summary>The event greeting, counted instead of shown.</summary>
internal sealed class CountingEventGreetings : IEventGreetingsPopup
{
    public int Shown { get; private set; }

    public void Show() => Shown++;
}

/// <summary>The relic refund popup doing what the test gives it.</summary>
internal sealed class FakeRelicRefundPopup(Action<int> show) : IRelicRefundPopup
{
    public void Show(int gems) => show(gems);
}

/// <summary>The chest screens doing what the test gives them.</summary>
internal sealed class FakeChestScreens(Action<IReadOnlyList<Reward>, Chest.Type> show) : IChestScreens
{
    public void ShowOpenScreen(IReadOnlyList<Reward> rewards, Chest.Type type) => show(rewards, type);
}

/// <summary>A built level's characters: the scan and the spawner the test gives (by default no scan and nobody spawned).</summary>
internal sealed class FakeLevelCharacters : ILevelCharacters
{
    public Action<LevelRoot> Scan { get; set; } = static _ => { };

    public Func<LevelRoot, IAgentSpawner> Spawner { get; set; } = static level => new IdleAgentSpawner(level);

    public void ScanPaths(LevelRoot level) => Scan(level);

    public IAgentSpawner CreateSpawner(LevelRoot level) => Spawner(level);
}

/// <summary>The screens' focus as the test sets it.</summary>
internal sealed class FakeHudFocus : IHudFocus
{
    public bool PopupOpen { get; set; }

    public bool HudActive { get; set; } = true;

    public bool AnyActivePopup() => PopupOpen;

    public bool IsHudActive() => HudActive;
}

/// <summary>Puts the level's characters and the boxes' focus back to their null implementations after the boot wiring (a scope that plays the flow without them); the level screens stay the real ones.</summary>
internal static class FlowUnwired
{
    public static void Apply()
    {
        LevelFlowServices.Register(new NullLevelCharacters());
        HudFocusServices.Register(new NullHudFocus());
    }
}
