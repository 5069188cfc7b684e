using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Everybody who walks around a level: a pooled character with a visual, an animation driver, the objects
/// it carries and a first-in first-out queue of small tasks, one of which runs at a time.
/// </summary>
public abstract partial class Agent : CoreBehaviour, IPoolable
{
    /// <summary>Shown over a staff member whose item came out at once.</summary>
    public const string InstantText = "INSTANT";

    /// <summary>The soft dark disc under every agent: its radius, and how far above the ground it lies.</summary>
    public const float ShadowRadius = 0.35f;
    public const float ShadowLift = 0.02f;

    /// <summary>
    /// How much larger than the plain figure (about 1.3 units) characters are drawn: the station rows fix the
    /// view's width (they stay between the HUD's side columns), and at that width a plain figure is under 32 px
    /// tall in a 540 x 960 window.
    /// </summary>
    public const float VisualScale = 1.45f;

    /// <summary>The top of a character's head above its feet (hair and hats included), in world units.</summary>
    public const float HeadTop = 1.4f * VisualScale;

    private static float _loggedBadSpeedMultiplier = float.NaN;

    // Visuals worn before, by the look they wear, switched off under one holder of the scene, for the next life
    // of any agent: the same look wears its rig again as it is, another look dresses a kept rig anew. So no
    // more rigs are ever built than visitors were out at once, whatever looks they drew (rigs kept per look
    // would go on being built, now and then, each time more visitors of one look were out than ever before).
    // A rig kept under its agent would go with it when the pool lets an idle agent go.
    private static readonly List<(string Look, GameObject Rig)> SpareVisuals = [];
    private static GameObject? _spareHolder;
    private static readonly bool SparesResetHooked = HookSparesReset();

    /// <summary>Base walking speed in units per second, before upgrades, gear and the remote multiplier.</summary>
    public float walkSpeed = 5f;

    private readonly Queue<AgentTasks.Task> _behaviours = new();
    private readonly AgentTasks.Spares _spareTasks = new();
    private IAgentAnimator? _animator;
    private GameObject? _visual;
    private PathingUnit? _pather;
    private AgentItemHandler? _itemHandler;

    private Order.Delivery? _spareDelivery;
    private string? _visualLook;
    private AgentTasks.Task? _lastBehavior;
    private bool _moveHandlersBound;

    public enum Type
    {
        None = 0,
        Customer = 1,
        Worker = 2,
        Waiter = 3,
    }

    public PathingUnit Pather => _pather ??= GetComponent<PathingUnit>() ?? GameObject.AddComponent<PathingUnit>();

    public AgentItemHandler? ItemHandler => _itemHandler;

    /// <summary>The visual's transform, which the path follower turns to face the way the agent walks.</summary>
    public Transform? Rotatable => _visual?.Transform;

    public GameObject? Visual => _visual;

    public IAgentAnimator? Animator => _animator;

    /// <summary>The tasks waiting, the running one first.</summary>
    public IReadOnlyCollection<AgentTasks.Task> Tasks => _behaviours;

    /// <summary>The agent's dropped reusable tasks, for its later steps.</summary>
    public AgentTasks.Spares SpareTasks => _spareTasks;

    /// <summary>The task at the head of the queue, or none.</summary>
    public AgentTasks.Task? CurrentTask => _behaviours.Count > 0 ? _behaviours.Peek() : null;

    public override void GameUpdate(float deltaTime)
    {
        var clock = AgentLogicClock.Start();
        Evaluate(deltaTime);
        AgentLogicClock.Stop(clock);
    }

    /// <summary>Pool hook: a new life starts with an empty queue.</summary>
    public virtual void OnSpawn()
    {
        ClearTasks();
        GameObject.SetActive(true);
        Init();
    }

    public virtual void OnReturn()
    {
        ClearTasks();
        if (KeepsSpareVisuals)
        {
            // Put away at once, for whoever comes next with its look: an idle agent may be let go by its pool.
            DestroyVisual();
        }

        GameObject.SetActive(false);
    }

    /// <summary>Replaces the visual with one of the loaded age's looks for the kind, picked at random.</summary>
    public virtual void UpdateVisual(Type type)
    {
        DestroyVisual();
        CreateVisual(The.Resources?.prefabsDatabase.GetVisualPrefab(type, -1));
    }

    /// <summary>Prepares a new life: the follower turns the visual, the walk events drive the animation, the speed is set.</summary>
    public virtual void Init()
    {
        var pather = Pather;
        pather.Setup(Rotatable);
        if (!_moveHandlersBound)
        {
            pather.onStopMoving += OnStopMoving;
            pather.onStartedMoving += OnStartMoving;
            _moveHandlersBound = true;
        }

        UpdateSpeed();
    }

    /// <summary>One step of the task queue: drop finished tasks, start a new head, run it.</summary>
    public virtual void Evaluate(float deltaTime)
    {
        while (_behaviours.Count > 0 && _behaviours.Peek().IsCompleted())
        {
            var done = _behaviours.Dequeue();
            if (ReferenceEquals(done, _lastBehavior))
            {
                // A reused task that comes back to the head is a new step and starts again.
                _lastBehavior = null;
            }

            _spareTasks.Keep(done);
        }

        if (_behaviours.Count == 0)
        {
            return;
        }

        var head = _behaviours.Peek();
        if (!ReferenceEquals(head, _lastBehavior))
        {
            head.Start();
        }

        head.Evaluate(deltaTime);

        // A step that emptied the queue (the agent went back to its pool) leaves no head behind: its task may
        // already be a spare, set up again for the next life.
        if (_behaviours.Count > 0 && ReferenceEquals(_behaviours.Peek(), head))
        {
            _lastBehavior = head;
        }
    }

    public virtual void SetAnimation(AnimationType type, bool on) => _animator?.SetAnimation(type, on);

    public abstract Type GetAgentType();

    /// <summary>Whether this is the player's own character (whose made items may come out perfect).</summary>
    public virtual bool IsPlayer => false;

    public void AddAction(AgentTasks.Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsPutAway)
        {
            throw new InvalidOperationException("A task put away among the spares is taken out with its kind's Reuse before it is queued again.");
        }

        _behaviours.Enqueue(task);
    }

    /// <summary>
    /// Keeps the delivery of a finished carry for the agent's next one. Only a carry that has handed its item
    /// over gives it back: by then the table and the order have read what they need, and nothing holds it.
    /// </summary>
    public void PutAwayDelivery(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        _spareDelivery = delivery;
    }

    /// <summary>The spare delivery, once; null when there is none.</summary>
    public Order.Delivery? TakeSpareDelivery()
    {
        var spare = _spareDelivery;
        _spareDelivery = null;
        return spare;
    }

    /// <summary>Shows a carried object in front of the agent.</summary>
    public void AddItemToCarry(Component item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.GameObject.SetActive(true);
        if (_visual is not null)
        {
            item.Transform.SetParent(_visual.Transform, false);
        }

        item.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);
    }

    /// <summary>The instant-finish roll of production; a success shows "INSTANT" over the agent.</summary>
    public bool CheckInstaProduce()
    {
        if (!GameUtils.ChanceCheck(Calculator.CalculateInstantChance(this)))
        {
            return false;
        }

        Game.UI.Widgets.WorldText.Spawn(InstantText, Transform.Position + Vector3.UnitY, new Color(0.95f, 1f, 0f, 1f), 0.38f);
        return true;
    }

    /// <summary>The walking speed: base × the kind's speed upgrades × the gear bonus × the remote multiplier.</summary>
    public float UpdateSpeed()
    {
        var speed = walkSpeed;
        speed = The.Upgrades?.GetModifiedSpeed(GetAgentType(), speed) ?? speed;
        speed *= Calculator.CalculateMovementSpeedBonus(this);
        speed *= MoveSpeedMultiplier();
        Pather.Speed = speed;
        return speed;
    }

    /// <summary>
    /// The remote multiplier of every walk. Zero or less would stop every walk and so every task for good,
    /// so such a value reads as the built-in 0.5 (logged once per value).
    /// </summary>
    public static float MoveSpeedMultiplier()
    {
        var value = Remote.Config.all_characters_move_speed_multiplier;
        if (value > 0f && float.IsFinite(value))
        {
            return value;
        }

        if (!value.Equals(_loggedBadSpeedMultiplier))
        {
            _loggedBadSpeedMultiplier = value;
            Log.Warning($"all_characters_move_speed_multiplier {value} would stop every walk; 0.5 is used.");
        }

        return 0.5f;
    }

    /// <summary>Makes a visual from the look recipe as a child of the agent, with its animator, item holder and shadow.</summary>
    protected GameObject CreateVisual(string? look)
    {
        if (look is not null && TakeSpare(look) is { } spare)
        {
            if (!ReferenceEquals(spare.Transform.Parent, Transform))
            {
                spare.Transform.SetParent(Transform, false);
            }

            // Placed as a new one: the path follower turned it to face the last walk of its last life.
            spare.Transform.LocalPosition = Vector3.Zero;
            spare.Transform.LocalRotation = Quaternion.Identity;
            spare.Transform.LocalScale = new Vector3(VisualScale);
            spare.SetActive(true);
            _visual = spare;
            _visualLook = look;
            _animator = spare.GetComponentInChildren<IAgentAnimator>(true);
            _itemHandler = spare.GetComponentInChildren<AgentItemHandler>(true);
            return spare;
        }

        var visual = CharacterLookBuilder.Build(look, Transform);
        visual.Transform.SetParent(Transform, false);
        visual.Transform.LocalScale = new Vector3(VisualScale);
        _visual = visual;
        _visualLook = look;
        _animator = visual.GetComponentInChildren<IAgentAnimator>(true);
        _itemHandler = visual.GetComponentInChildren<AgentItemHandler>(true);
        // The blob below is the agent's one shadow; a character's own disc would double it.
        if (visual.GetComponent<Character>() is { } character)
        {
            character.CastsShadow = false;
        }

        var shadow = new GameObject("shadow", visual.Transform);
        var blob = shadow.AddComponent<BlobShadowCaster>();
        blob.shadowSprite = UIKit.Sprite(UIKit.Glow);
        blob.offsetFromGround = ShadowLift / VisualScale;
        blob.OverrideScale(2f * ShadowRadius);
        return visual;
    }

    protected void DestroyVisual()
    {
        if (_visual is null)
        {
            return;
        }

        if (KeepsSpareVisuals && _visualLook is not null && !_visual.IsDestroyed)
        {
            // Put away as it was built: nothing carried, no animation asked for, switched off, under the holder
            // of put-away visuals (switched on again it starts from its first state, as a new one does).
            _itemHandler?.RemoveAllItems();
            (_animator as AgentAnimator)?.ForgetRequests();
            _visual.SetActive(false);
            if (_spareHolder is null || _spareHolder.IsDestroyed)
            {
                _spareHolder = new GameObject("Spare visuals");
                _spareHolder.SetActive(false);
            }

            _visual.Transform.SetParent(_spareHolder.Transform, false);
            SpareVisuals.Add((_visualLook, _visual));
            _visual = null;
            _visualLook = null;
            _animator = null;
            _itemHandler = null;
            return;
        }

        _visual.SetActive(false);
        _visual.Transform.SetParent(null, true);
        GameObject.Destroy(_visual);
        _visual = null;
        _animator = null;
        _itemHandler = null;
    }

    /// <summary>True: a visual taken off is kept for a later life with the same look instead of being destroyed (customers, who come back as new visitors all the time).</summary>
    protected virtual bool KeepsSpareVisuals => false;

    protected virtual void OnStartMoving()
    {
        UpdateSpeed();
        SetAnimation(AnimationType.Move, true);
    }

    protected virtual void OnStopMoving() => SetAnimation(AnimationType.Idle, true);

    // The rig last put away with this look, as it is; else the last one put away with another look that can
    // be dressed anew. A rig whose agent was destroyed went with it and is dropped.
    private static GameObject? TakeSpare(string look)
    {
        for (var i = SpareVisuals.Count - 1; i >= 0; i--)
        {
            var (worn, rig) = SpareVisuals[i];
            if (rig.IsDestroyed)
            {
                SpareVisuals.RemoveAt(i);
            }
            else if (string.Equals(worn, look, StringComparison.Ordinal))
            {
                SpareVisuals.RemoveAt(i);
                return rig;
            }
        }

        for (var i = SpareVisuals.Count - 1; i >= 0; i--)
        {
            var (worn, rig) = SpareVisuals[i];
            if (CharacterLookBuilder.TryDress(rig, worn, look))
            {
                SpareVisuals.RemoveAt(i);
                return rig;
            }
        }

        return null;
    }

    private static bool HookSparesReset()
    {
        EngineLoop.ResetHooks += static () =>
        {
            SpareVisuals.Clear();
            _spareHolder = null;
        };
        return true;
    }

    private void ClearTasks()
    {
        foreach (var task in _behaviours)
        {
            if (task.GoesBackToSpares)
            {
                _spareTasks.Keep(task);
            }
            else
            {
                task.Release();
            }
        }

        _behaviours.Clear();
        _lastBehavior = null;
    }
}
