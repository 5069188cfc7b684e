using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The scene service of the one playable level (<c>The.LevelManager</c>). At game load it reads the level
/// record, builds the level from its template, starts the agents, re-applies the bought one-time
/// upgrades and queues the first customers; while the level runs it owns the agent spawner and the staff
/// lists and answers how far the level has come; at the end it moves the user on and reloads the scene.
/// </summary>
public class LevelManager : CoreBehaviour, IRecordOwner, ICurrentLevel, IEconomyLevel
{
    private readonly List<Agent> _workers = [];
    private readonly List<Agent> _waiters = [];
    private LevelSave? _levelSave;
    private Level? _level;
    private IAgentSpawner? _agentSpawner;
    private bool _completed;

    /// <summary>The level record, null before <see cref="Init"/>.</summary>
    public LevelSave? LevelSave => _levelSave;

    /// <summary>The built level, null before <see cref="Init"/>.</summary>
    public Level? Level => _level;

    public IAgentSpawner? AgentSpawner => _agentSpawner;

    Age ICurrentLevel.Age => _level?.age ?? Age.Prehistoric;

    bool ICurrentLevel.RequirementsCompleted => HasRequirementsCompleted();

    int IEconomyLevel.MaxGenerators => _level?.levelData.maxGenerators ?? 0;

    IReadOnlyList<IEconomyStation> IEconomyLevel.Stations => _level?.Stations is { } stations ? stations : [];

    int IEconomyLevel.StaffCount => GetTotalStaffCount();

    long IEconomyLevel.OfflineTimestamp => LevelStateHandler.GetOfflineTs();

    /// <summary>The levels database of the configuration assets.</summary>
    public static LevelsDatabase Levels => (The.Resources ?? GameContent.Shared).levels;

    // The level's record is written with every save of all records while this manager exists.
    protected override void OnCreate()
    {
        base.OnCreate();
        SaveManager.SetOwner(RecordOwner.LevelManager, this);
        ConfigServices.RegisterCurrentLevel(this);
        EconomyServices.RegisterLevel(this);
    }

    protected override void OnDestroyed()
    {
        SaveManager.ReleaseOwner(RecordOwner.LevelManager, this);
        ConfigServices.UnregisterCurrentLevel(this);
        EconomyServices.UnregisterLevel(this);
        base.OnDestroyed();
    }

    void IRecordOwner.SaveRecords(bool goingOffline) => Save(goingOffline);

    /// <summary>Builds the level at game load: the record, the template, the level's state, the agents, the upgrades and the first customers.</summary>
    public void Init()
    {
        foreach (var stray in GameObject.GetComponentsInChildren<Level>(true))
        {
            if (!ReferenceEquals(stray, _level))
            {
                GameObject.DestroyImmediate(stray.GameObject);
            }
        }

        if (_level is not null)
        {
            return;
        }

        if (!LoadLevel())
        {
            return;
        }

        if (LevelStateHandler.IsEventLevel)
        {
            The.Events.StartTracker(GameObject, Levels.GetEventData());
        }

        The.LevelCharacters.ScanPaths(_level!);
        _agentSpawner = The.LevelCharacters.CreateSpawner(_level!);
        SpawnPlayer();
        ApplyUpgrades();
        SpawnCustomer();
        foreach (var (type, count) in _level!.levelData.defaultSpawns)
        {
            for (var i = 0; i < count; i++)
            {
                _agentSpawner.QueueSpawn(type, false, false);
            }
        }
    }

    /// <summary>Reads the record, builds the level from its template and loads it; false when no template exists.</summary>
    public bool LoadLevel()
    {
        if (LevelStateHandler.IsEventLevel && The.Events.CanChooseVariant())
        {
            LevelStateHandler.levelType = LevelStateHandler.Type.Default;
        }

        var key = LevelStateHandler.GetLevelKey();
        Load(key);
        if (key == LevelStateHandler.LEVEL_SAVE_KEY)
        {
            _levelSave = AgreeWithUser(_levelSave!, SaveManager.User, Levels.CampaignAgeLevelCounts());
        }

        LevelStateHandler.SetNewLevel(_levelSave!);
        var template = LevelStateHandler.GetLevelPrefab();
        if (template is null)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Level: no template for age {SaveManager.User.age}, level {SaveManager.User.localLevel} ({LevelStateHandler.levelType})."));
            return false;
        }

        _level = LevelBuilder.Instantiate(template, Transform);
        _level.Load(_levelSave!);
        return true;
    }

    /// <summary>
    /// Makes the campaign level's record and the user record agree after either was repaired at load. A
    /// record whose own level id did not read is the user's level's record (a level's record is deleted when
    /// the level ends). A user whose level did not read takes the record's level, and its age and local level
    /// from it when those did not read either (before any prestige). Otherwise a record of another level than
    /// the user's is kept aside and this level starts afresh: its stations are never laid on another level.
    /// </summary>
    internal static LevelSave AgreeWithUser(LevelSave save, UserSave user, IReadOnlyList<int> ageLevelCounts)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(ageLevelCounts);
        const string key = LevelStateHandler.LEVEL_SAVE_KEY;
        if (save.levelId == 0 && SaveManager.UnreadMembers(key).Contains("levelId"))
        {
            save.levelId = user.level;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level: the record's level id did not read; it is taken as the user's level {user.level}."));
            return save;
        }

        if (save.levelId <= 0 || save.levelId == user.level)
        {
            return save;
        }

        var userUnread = SaveManager.UnreadMembers(SaveManager.GetSaveKey(typeof(UserSave)));
        if (userUnread.Contains("level"))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level: the user's level did not read; it is taken from the level record, {save.levelId}."));
            user.level = save.levelId;
            if (user.prestigeIndex == 0 && (userUnread.Contains("age") || userUnread.Contains("localLevel")))
            {
                var (ageIndex, levelIndex) = UserSave.CampaignAgeAndLevel(ageLevelCounts, user.level - 1);
                (user.age, user.localLevel) = (ageIndex + 1, levelIndex + 1);
            }

            return save;
        }

        SaveManager.KeepAside(key, string.Create(CultureInfo.InvariantCulture, $"it is the record of level {save.levelId}, not of the user's level {user.level}"));
        var fresh = new LevelSave();
        SaveManager.UseLevelRecord(fresh, key);
        return fresh;
    }

    /// <summary>
    /// Points the manager at a level built in code (tools and tests that build their own levels). Without a
    /// record it gets a fresh one that keeps the coins held so far.
    /// </summary>
    internal void UseLevel(Level level, LevelSave? save = null)
    {
        _level = level;
        _levelSave = save ?? new LevelSave { coins = SaveManager.LevelRecord.coins };
        SaveManager.UseLevelRecord(_levelSave, LevelStateHandler.GetLevelKey());
    }

    /// <summary>Gives a level set up by <see cref="UseLevel"/> its agent spawner (tools and tests that build no game scene).</summary>
    internal void UseSpawner(IAgentSpawner spawner) => _agentSpawner = spawner;

    /// <summary>Reads the record stored under <paramref name="key"/>; a missing or unreadable record gives a fresh one.</summary>
    public void Load(string key) => _levelSave = SaveManager.LoadLevelRecord(key);

    /// <summary>Re-applies the bought one-time upgrades in purchase order; indices past the table are skipped.</summary>
    public void ApplyUpgrades()
    {
        if (_levelSave is null || _level is null)
        {
            return;
        }

        var table = (The.Resources ?? GameContent.Shared).GetUpgrades(_level.levelData.upgrades);
        foreach (var index in _levelSave.upgrades.unlocked)
        {
            if (index >= 0 && index < table.list.Length && table.list[index] is { } upgrade)
            {
                The.Upgrades?.ApplyUpgrade(upgrade, false);
            }
        }

        The.Upgrades?.CalculateLeastExpensiveUpgrade();
    }

    public void SpawnPlayer() => _agentSpawner?.SpawnPlayer();

    public void SpawnCustomer() => _agentSpawner?.QueueSpawn(Agent.Type.Customer, true, false);

    public void SpawnWorker(bool purchased) => _agentSpawner?.QueueSpawn(Agent.Type.Worker, false, purchased);

    public void SpawnWaiter(bool purchased) => _agentSpawner?.QueueSpawn(Agent.Type.Waiter, false, purchased);

    public void SpawnTable(bool purchased) => _level?.SpawnTable(purchased);

    /// <summary>A customer left the level: another one is queued, so the customer count stays constant.</summary>
    public void OnCustomerLeft(Agent customer) => SpawnCustomer();

    public override void GameUpdate(float deltaTime) => _agentSpawner?.GameUpdate(deltaTime);

    // The economy and the configuration's lookups without a level of their own ask this manager while it exists.
    public Vector3 GetExitPoint(Agent.Type type) => _agentSpawner?.GetExitPoint(type) ?? Vector3.Zero;

    public void AddWorker(Agent worker) => _workers.Add(worker);

    public void AddWaiter(Agent waiter) => _waiters.Add(waiter);

    public int GetTotalWorkers() => _workers.Count;

    public int GetTotalStaffCount() => _workers.Count + _waiters.Count;

    /// <summary>Sends a worker to rest at the closest area that takes it, or releases it from every area.</summary>
    public (bool Moved, Vector3 Point) ToggleWorkerRest(Agent worker, bool on)
    {
        if (_level is null || _level.RestAreas.Count == 0)
        {
            return (false, Vector3.Zero);
        }

        if (on)
        {
            return ClosestRestArea(worker) is { } area ? area.SetToRest(worker) : (false, Vector3.Zero);
        }

        var areas = _level.RestAreas;
        for (var i = 0; i < areas.Count; i++)
        {
            areas[i].StopRest(worker);
        }

        return (false, Vector3.Zero);
    }

    public RestArea? ClosestRestArea(Agent agent) => ClosestRestArea(agent.Transform.Position, agent.GetAgentType());

    /// <summary>The nearest area that takes the kind, by straight-line distance to its closest point; the earlier area wins a tie.</summary>
    public RestArea? ClosestRestArea(Vector3 position, Agent.Type type)
    {
        RestArea? best = null;
        var bestDistance = float.PositiveInfinity;
        // By index: a worker asks whenever it looks for work, and the list's own walk would be an object each time.
        var areas = _level?.RestAreas ?? [];
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (!area.Accepts(type))
            {
                continue;
            }

            var d = Vector3.Distance(position, area.ClosestPoint(position));
            if (d < bestDistance)
            {
                best = area;
                bestDistance = d;
            }
        }

        return best;
    }

    public bool IsStructureWorkable() => _level?.GetStructure() is { } s && s.CanBeWorked();

    public bool IsStructureCompleted() => _level?.GetStructure() is not { } s || s.IsMaxed();

    public bool HasStructure() => _level?.GetStructure() is not null;

    /// <summary>Every station of the level fully upgraded; never without a level (a place with no template never completes).</summary>
    public bool HasAllWorkstationUpgrades()
    {
        if (_level is null)
        {
            return false;
        }

        // By index: the read-only list's own walk would be one more object a call, and a sale asks.
        var stations = _level.Stations;
        for (var i = 0; i < stations.Count; i++)
        {
            if (!stations[i].IsMaxed())
            {
                return false;
            }
        }

        return true;
    }

    public bool CanAdvance() => HasAllWorkstationUpgrades() && IsStructureCompleted();

    public bool HasRequirementsCompleted() => CanAdvance();

    /// <summary>The mean over the stations of their level as a share of the maximum level.</summary>
    public float LevelProgress()
    {
        var stations = _level?.Stations;
        if (stations is not { Count: > 0 })
        {
            return 0f;
        }

        var sum = 0f;
        foreach (var station in stations)
        {
            sum += station.GetTotalProgress();
        }

        return sum / stations.Count;
    }

    /// <summary>The level's completion in tenths, 0 to 10.</summary>
    public int GetLevelCompletedPercentAsInt() => Tenths(LevelProgress());

    public static int Tenths(float progress) => Math.Clamp((int)MathF.Floor(progress * 10f), 0, 10);

    /// <summary>The share of the user's age done: the levels before this one, plus this one once complete.</summary>
    public float GetCurrentAgeProgress()
    {
        var count = Levels.LevelCountInAge(SaveManager.User.AgeIndex);
        return count <= 0 ? 0f : (GetLocalLevelIndex() + (HasRequirementsCompleted() ? 1 : 0)) / (float)count;
    }

    public int GetLocalLevelIndex() => SaveManager.User.localLevel - 1;

    public Item.Type TranslateTierToItemTypeForCurrentLevel(int tier) => _level?.levelData.TranslateTierToItemType(tier) ?? Item.Type.Invalid;

    /// <summary>
    /// Writes the level record under the key it was read from (the save of every record calls it with its
    /// going-offline flag): the level's state, and the offline stamp when asked and server time is fresh.
    /// Nothing before a level is built.
    /// </summary>
    public void Save(bool saveOfflineTs)
    {
        // A completed level's record is gone: it is not written again.
        if (_level is null || _levelSave is null || _completed)
        {
            return;
        }

        _level.Save(_levelSave);
        if (saveOfflineTs && GameTime.IsServerTimeFresh)
        {
            // In trusted time, never before the last time seen, and that time moves up with it.
            _levelSave.offlineTimestamp = ClockGuard.TakeOfflineStamp() is > 0 and var trusted ? trusted : GameTime.NowServer;
        }

        var key = ReferenceEquals(SaveManager.LevelRecord, _levelSave) && SaveManager.LevelRecordKey.Length > 0
            ? SaveManager.LevelRecordKey
            : LevelStateHandler.GetLevelKey();
        SaveManager.Save(_levelSave, key);
    }

    /// <summary>
    /// Moves the user to the next level, age or prestige, deletes the finished level's record, saves and
    /// reloads the scene. The deletion and the new level number reach the disk in the same write, so no
    /// kill can leave the new level number on the old level's record.
    /// </summary>
    public void CompleteCampaignLevel()
    {
        SaveManager.User.IncrementLevel();
        Currencies.Instance.ResetCoins(BigInteger.Zero);
        _completed = true;
        LevelStateHandler.ClearLevelSave();
        SaveManager.SaveAll(false);

        // Also when the save of all records does nothing (the game not running), the deletion is kept.
        SaveManager.Flush();
        ReloadScene();
    }

    /// <summary>Reloads the scene with the loading screen of a new age (local level 1) or of the next level.</summary>
    public static void ReloadScene()
    {
        SceneLoadingCanvas.loadType = SaveManager.User.localLevel == 1 ? SceneLoadingCanvas.LoadType.NextAge : SceneLoadingCanvas.LoadType.NextLevel;
        SceneLoader.ReloadActiveScene();
    }
}
