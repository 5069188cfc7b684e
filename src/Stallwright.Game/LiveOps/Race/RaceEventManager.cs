using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.LiveOps.Race;

/// <summary>
/// The race against three simulated contestants: joining, the bots' progress along their curves, the
/// player's tools, the places, the claim and the pause before the next race. Every time here is the game
/// clock (<see cref="GameTime.Now"/>), so a race runs offline too. One lives in the game scene; it answers
/// <c>The.Races</c> and <c>The.RaceEventManager</c>.
/// </summary>
public sealed class RaceEventManager : CoreBehaviour, IRaceService
{
    /// <summary>Contestants in a race: the player and three bots.</summary>
    public const int ContestantCount = 4;

    /// <summary>Seconds after joining before any tool counts.</summary>
    public const int StartDelay = 4;

    private static readonly UserPlacement Ranking = new();
    private static RaceEventDatabase? _builtIn;

    private readonly List<RaceEventUser> _placement = new(ContestantCount);
    private readonly List<int> _collectedCache = new(ContestantCount);
    private readonly List<int> _candidates = new(8);
    private bool _placementDirty = true;

    // An engine reset stands for a new run: nobody listens any more.
    static RaceEventManager() => EngineLoop.ResetHooks += static () =>
    {
        EventStateChanged = null;
        PlayerPositionChanged = null;
        CollectedChanged = null;
    };

    /// <summary>Raised on every change of state.</summary>
    public static event Action<RaceEventState>? EventStateChanged;

    /// <summary>Raised when the player's place changed after the bots moved.</summary>
    public static event Action? PlayerPositionChanged;

    /// <summary>Raised when any contestant's count changed since the bots last moved.</summary>
    public static event Action? CollectedChanged;

    public RaceEventState State { get; private set; } = RaceEventState.Unset;

    public static long CurrentTime => GameTime.Now;

    public static RaceEventSave Save => SaveManager.RaceEventSave;

    public static RaceEventConfig Config => Remote.RaceEventConfig;

    /// <summary>The scene's race table, or the built-in one (plain looks, straight-line bots) in a scene without content.</summary>
    public static RaceEventDatabase Database => The.Resources?.raceEventDatabase ?? (_builtIn ??= RaceEventDatabase.Read(null, "race_events", []));

    /// <summary>The contestants sorted by rank (more tools first, the earlier gain first on a tie).</summary>
    public IReadOnlyList<RaceEventUser> PlacementInRace
    {
        get
        {
            RefreshPlacement();
            return _placement;
        }
    }

    /// <summary>The looks of a race type.</summary>
    public static RaceEventData? GetRaceEventData(RaceEventType type) => Database.Get(type);

    protected override void OnCreate()
    {
        RaceServices.Register(this);
        LiveOpsServices.Register(this);
    }

    protected override void OnDestroyed()
    {
        LiveOpsServices.Unregister(this);
        RaceServices.Forget(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameManager.OnSecondPassed += OnSecondPassed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.OnSecondPassed -= OnSecondPassed;
    }

    public override void GameUpdate(float deltaTime)
    {
    }

    public void Init()
    {
        CheckEventState();
        FillCache();
    }

    public bool IsEventActive() => State is RaceEventState.Joined or RaceEventState.Claimable;

    public bool IsEventPlayable()
    {
        if (!IsEventActive())
        {
            return false;
        }

        var now = CurrentTime;
        var started = Save.startedTimestamp;
        return started + StartDelay < now && now < started + Config.duration;
    }

    /// <summary>One game second: the state, the bots while a race runs, a fresh ranking.</summary>
    public void OnSecondPassed()
    {
        CheckEventState();
        if (IsEventActive())
        {
            ProgressBots(TimePassed());
        }

        _placementDirty = true;
    }

    public void CheckEventState()
    {
        var save = Save;
        RaceEventState next;
        if (save.joined)
        {
            next = TimeLeft() < 1 ? RaceEventState.Claimable : RaceEventState.Joined;
        }
        else
        {
            next = CurrentTime > save.completedTimestamp + Config.cooldown || save.completedTimestamp == 0 ? RaceEventState.CanJoin : RaceEventState.OnCooldown;
        }

        SetState(next);
    }

    public bool JoinEvent()
    {
        CheckEventState();
        if (IsEventActive())
        {
            return false;
        }

        var config = Config;
        var botSet = ChooseBotSet(config);
        var type = GetEventType();
        var contestants = BuildContestants(config.bots[botSet]);
        Save.JoinEvent(CurrentTime, type, botSet, contestants);
        FillCache();
        _placementDirty = true;
        SaveManager.Save<RaceEventSave>(true);
        SetState(RaceEventState.Joined);
        AnalyticEvents.ReportRaceEventJoin(type);
        return true;
    }

    /// <summary>Ends a claimable race and pays its prize by the player's place; in any other state nothing happens, so a second tap pays nothing.</summary>
    public void Claim()
    {
        CheckEventState();
        if (State != RaceEventState.Claimable)
        {
            return;
        }

        var save = Save;
        var place = GetPlayerPositionInRace();
        if (place < 0)
        {
            place = ContestantCount - 1;
        }

        AnalyticEvents.ReportRaceEventCompleted(save.type, place + 1);
        save.Complete(CurrentTime, place == 0, Config);
        PayPrize(place);
        SaveManager.Save<RaceEventSave>(true);
        SetState(RaceEventState.OnCooldown);
    }

    /// <summary>The fourth place's coins: the income of the configured seconds, at least 100.</summary>
    public static BigInteger CoinPrize() => BigInteger.Max(100, Calculator.OfflineGenerationPerTime(Config.coinRewardInSeconds, 1));

    /// <summary>The chest of a place on the podium (0 first); null for the fourth.</summary>
    public static Chest.Type? ChestOfPlace(int place) => place switch
    {
        0 => Chest.Type.RaceEventGold,
        1 => Chest.Type.RaceEventSilver,
        2 => Chest.Type.RaceEventBronze,
        _ => null,
    };

    public void AddCollectedForPlayer(int amount, string source)
    {
        if (!IsEventPlayable() || Player() is not { } player)
        {
            return;
        }

        var total = player.collected;
        AnalyticEvents.ReportEventToolMovement(Save.type, amount, total, source);
        SetCollected(player, (int)Math.Min(GetRequirementForEvent(), (long)total + amount));
        _placementDirty = true;
    }

    public RaceEventType GetEventType()
    {
        var save = Save;
        if (IsEventActive())
        {
            return save.type;
        }

        var order = Config.eventOrder;
        return (RaceEventType)order[save.completedEvents % 3 % order.Length];
    }

    public int GetRequirementForEvent()
    {
        var requirements = Config.eventRequirements;
        var type = (int)Save.type;
        return type >= 0 && type < requirements.Length ? requirements[type] : requirements[0];
    }

    public int GetDuration() => Config.duration;

    public int GetCooldown() => Config.cooldown;

    public long TimePassed() => CurrentTime - Save.startedTimestamp;

    public long TimeLeft() => Config.duration - TimePassed();

    public string GetTimeLeftString()
    {
        var seconds = State switch
        {
            RaceEventState.OnCooldown => Save.completedTimestamp + Config.cooldown - CurrentTime,
            RaceEventState.Joined => TimeLeft(),
            RaceEventState.CanJoin => Config.duration,
            _ => -1L,
        };
        return seconds < 0 ? "0S" : Utils.TimespanToString(TimeSpan.FromSeconds(seconds), true, 2);
    }

    public IReadOnlyList<RaceEventUser>? GetUsers() => Save.contestants;

    public int GetPlayerPositionInRace()
    {
        if (Save.contestants is not { Count: > 0 })
        {
            return -1;
        }

        RefreshPlacement();
        for (var i = 0; i < _placement.Count; i++)
        {
            if (_placement[i].IsPlayer())
            {
                return i;
            }
        }

        return -1;
    }

    public int GetUserPositionInRace(RaceEventUser user)
    {
        RefreshPlacement();
        return _placement.IndexOf(user);
    }

    public int GetTotalCollectedInActiveEvent() => IsEventActive() && Player() is { } player ? player.collected : 0;

    public int TotalCollectedInActiveEvent() => GetTotalCollectedInActiveEvent();

    public string? ToolIcon() => GetRaceEventData(GetEventType())?.toolIcon;

    /// <summary>The bots' counts at <paramref name="passed"/> seconds into the race, the places, and the change events.</summary>
    public void ProgressBots(float passed)
    {
        var config = Config;
        float a = BotsDelay(config) + StartDelay;
        if (passed <= a || Save.contestants is not { } users)
        {
            return;
        }

        var t = BotProgress(passed, a, config.duration, Save.difficultyOffset, config.difficultyCaps);
        var req = GetRequirementForEvent();
        var db = Database;
        foreach (var user in users)
        {
            if (user.IsPlayer())
            {
                continue;
            }

            var list = db.GetBotDifficultyList(user.difficulty);
            var curve = list.Count > 0 ? list[((user.curveIndex % list.Count) + list.Count) % list.Count] : RaceEventDatabase.FallbackCurve(user.difficulty);
            SetCollected(user, (int)MathF.Floor(curve.Evaluate(t) * req));
        }

        var before = PlayerIndexInPlacement();
        _placementDirty = true;
        RefreshPlacement();
        if (_collectedCache.Count > 0 && users.Count > 0 && PlayerIndexInPlacement() != before)
        {
            PlayerPositionChanged?.Invoke();
        }

        var changed = false;
        for (var i = 0; i < users.Count; i++)
        {
            if (i >= _collectedCache.Count)
            {
                _collectedCache.Add(users[i].collected);
                changed = true;
            }
            else if (_collectedCache[i] != users[i].collected)
            {
                _collectedCache[i] = users[i].collected;
                changed = true;
            }
        }

        if (changed)
        {
            CollectedChanged?.Invoke();
        }
    }

    /// <summary>
    /// The share of the race the bots stand at: the time past the delay <paramref name="a"/> over the rest of
    /// the race, plus the saved offset within the caps, all within [0, 1]. A race no longer than the delay puts
    /// the bots at their curves' ends at once.
    /// </summary>
    public static float BotProgress(float passed, float a, float duration, float offset, float[] caps)
    {
        ArgumentNullException.ThrowIfNull(caps);
        var t = duration > a ? Math.Clamp((passed - a) / (duration - a), 0f, 1f) : 1f;
        var low = caps.Length > 0 ? caps[0] : 0f;
        var high = caps.Length > 1 ? caps[1] : low;
        var bounded = Math.Clamp(offset, Math.Min(low, high), Math.Max(low, high));
        return Math.Clamp(t + bounded, 0f, 1f);
    }

    /// <summary>The bots' start delay in whole seconds, worked out once per settings record.</summary>
    public static int BotsDelay(RaceEventConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config._botsDelay < 0)
        {
            config._botsDelay = (int)MathF.Floor(config.percentTimeForBotsDelay * config.duration);
        }

        return config._botsDelay;
    }

    private void SetCollected(RaceEventUser user, int amount)
    {
        if (_collectedCache.Count == 0)
        {
            FillCache();
        }

        if (amount > user.collected)
        {
            user.SetCollected(amount, CurrentTime);
            if (amount >= GetRequirementForEvent())
            {
                user.SetCompleted();
            }
        }
    }

    private int ChooseBotSet(RaceEventConfig config)
    {
        var save = Save;
        var played = save.playedBotIndexes ??= [];
        var count = config.bots.Length;
        if (played.Count >= count)
        {
            var last = played[^1];
            played.Clear();
            played.Add(last);
        }

        _candidates.Clear();
        for (var i = 0; i < count; i++)
        {
            if (!played.Contains(i))
            {
                _candidates.Add(i);
            }
        }

        // A single line-up leaves no set unplayed: every set is a candidate again.
        if (_candidates.Count == 0)
        {
            for (var i = 0; i < count; i++)
            {
                _candidates.Add(i);
            }
        }

        return _candidates[GameRandom.Range(0, _candidates.Count)];
    }

    private List<RaceEventUser> BuildContestants(int[] set)
    {
        var difficulties = set.ToArray();
        for (var n = difficulties.Length - 1; n > 0; n--)
        {
            var k = GameRandom.Range(0, n + 1);
            (difficulties[n], difficulties[k]) = (difficulties[k], difficulties[n]);
        }

        var users = new List<RaceEventUser>(difficulties.Length + 1)
        {
            new() { name = "YOU", difficulty = -1, curveIndex = -1 },
        };
        var names = BotNames.GetNames(difficulties.Length);
        var db = Database;
        foreach (var difficulty in difficulties)
        {
            var curves = db.GetBotDifficultyList(difficulty).Count;
            int curve;
            if (db._debugOnlyFirstBot)
            {
                curve = 0;
            }
            else
            {
                _candidates.Clear();
                for (var i = 0; i < curves; i++)
                {
                    if (!users.Exists(u => u.difficulty == difficulty && u.curveIndex == i))
                    {
                        _candidates.Add(i);
                    }
                }

                // With every curve of the difficulty taken, any of them may be used again.
                curve = _candidates.Count > 0 ? _candidates[GameRandom.Range(0, _candidates.Count)] : GameRandom.Range(0, Math.Max(1, curves));
            }

            users.Add(new RaceEventUser
            {
                name = names[users.Count - 1],
                difficulty = difficulty,
                curveIndex = curve,
                appearance = new Dictionary<GearData.Slot, string>
                {
                    [GearData.Slot.Head] = GearManager.defaultSets[GameRandom.Range(0, GearManager.defaultSets.Count)],
                    [GearData.Slot.Body] = GearManager.defaultSets[GameRandom.Range(0, GearManager.defaultSets.Count)],
                },
            });
        }

        _collectedCache.Clear();
        return users;
    }

    private void PayPrize(int place)
    {
        if (ChestOfPlace(place) is { } chest)
        {
            if (Chest.Open(chest, 1, true) is null)
            {
                OpenFromBuiltInList(chest);
            }

            return;
        }

        Currencies.Instance.ModifyCoins(CoinPrize());
    }

    /// <summary>Race chests are not kept: one whose remote list does not read opens from the built-in list instead of paying nothing.</summary>
    private static void OpenFromBuiltInList(Chest.Type chest)
    {
        var text = chest switch
        {
            Chest.Type.RaceEventGold => RemoteConfigDefaults.RaceEventGoldenChestRewards,
            Chest.Type.RaceEventSilver => RemoteConfigDefaults.RaceEventSilverChestRewards,
            _ => RemoteConfigDefaults.RaceEventBronzeChestRewards,
        };
        Log.Warning($"Race: the {chest} chest's list does not read; its built-in list is opened.");
        if (Chest.GetChestRewardsFromConfig(text, Chest.ListKey(chest) ?? chest.ToString()) is not { Count: > 0 } list)
        {
            return;
        }

        var rewards = new List<Reward>(list.Count);
        foreach (var reward in list)
        {
            var copy = reward.Clone();
            copy.SetRandomSeed(RandomGearReward.FreshSeedText());
            copy.Receive();
            rewards.Add(copy);
        }

        Chest.Open(chest, rewards, true);
    }

    private void SetState(RaceEventState next)
    {
        if (next == State)
        {
            return;
        }

        State = next;
        EventStateChanged?.Invoke(next);
    }

    private RaceEventUser? Player()
    {
        if (Save.contestants is not { } users)
        {
            return null;
        }

        foreach (var user in users)
        {
            if (user.IsPlayer())
            {
                return user;
            }
        }

        return null;
    }

    private int PlayerIndexInPlacement()
    {
        for (var i = 0; i < _placement.Count; i++)
        {
            if (_placement[i].IsPlayer())
            {
                return i;
            }
        }

        return -1;
    }

    private void FillCache()
    {
        _collectedCache.Clear();
        if (Save.contestants is { } users)
        {
            foreach (var user in users)
            {
                _collectedCache.Add(user.collected);
            }
        }
    }

    private void RefreshPlacement()
    {
        if (!_placementDirty)
        {
            return;
        }

        _placementDirty = false;
        _placement.Clear();
        if (Save.contestants is not { } users)
        {
            return;
        }

        // Insertion sort: stable, so contestants that compare equal keep their order, and free of allocations.
        foreach (var user in users)
        {
            var i = _placement.Count;
            while (i > 0 && Ranking.Compare(_placement[i - 1], user) > 0)
            {
                i--;
            }

            _placement.Insert(i, user);
        }
    }
}
