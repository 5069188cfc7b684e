using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Testing;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Tutorial;
using Stallwright.Game.Level.UI;

namespace Stallwright.Autoplay;

/// <summary>
/// A quick, attentive player who knows the game: it reads the screen (prices, counters, what is open) and acts
/// only by tapping and holding, through the pointer, the UI elements it sees by name and the world objects
/// it sees on screen. It skips the intro, does what each lesson points at, buys a station as soon as it can
/// pay, races each station's level with the hold button, buys every upgrade row it can pay, opens boxes,
/// picks up tips, claims the building's phases (going to the building when it is off screen) and goes on
/// through the level's end screens. It never writes a coin.
/// </summary>
public sealed class BriskPlayer
{
    /// <summary>Buttons that move a popup or an end screen on, in the order a player presses them.</summary>
    private static readonly string[] OnwardButtons =
    [
        "ClaimButton", "PlayButton", "OkButton", "ContinueButton", "AdvanceButton", "PrestigeButton", "NoButton", "StayButton", "CloseButton",
    ];

    /// <summary>The marker over the building that takes a finished phase's claim.</summary>
    public const string ClaimMarker = "StructureClaim/ClaimButton";

    private const string GoToBuilding = "UIDefaultPanel/GoToBuilding/Default";

    /// <summary>Looks at the upgrades popup for a row it can pay before giving up and closing it.</summary>
    private const int MaxRowWaits = 12;

    private readonly TestHost _host;
    private readonly HashSet<Vector3> _unreachable = [];
    private int _rowWaits;

    public BriskPlayer(TestHost host)
    {
        _host = host;
        LiveOps = new LiveOpsPlay(host, Tap);
        Gear = new GearPlay(host);
    }

    /// <summary>What the player does on the daily missions and the fortune wheel.</summary>
    public LiveOpsPlay LiveOps { get; }

    /// <summary>What the player does with its chests, gear and relics.</summary>
    public GearPlay Gear { get; }

    /// <summary>Taps and holds made so far.</summary>
    public int Actions { get; private set; }

    /// <summary>The last thing the player did, for a report when a run stalls.</summary>
    public string LastAction { get; private set; } = string.Empty;

    /// <summary>While a station is still to buy, a step is taken only when it costs at most this part (1/n) of that station's price.</summary>
    public int SavingShare { get; set; } = 5;

    /// <summary>Longest a hold lasts before the player lets go and looks around again.</summary>
    public float MaxHoldSeconds { get; set; } = 2f;

    /// <summary>How long the player watches when it finds nothing to do.</summary>
    public float IdleSeconds { get; set; } = 0.25f;

    /// <summary>Names of end screens the player may leave open: it stops acting while one of them shows.</summary>
    public HashSet<string> StopAt { get; } = [];

    /// <summary>Plays until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> of play pass first.</summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(done);
        var frames = (long)(maxSeconds / _host.FixedDelta);
        var start = _host.Host.FramesRun;
        while (!done())
        {
            if (_host.Host.FramesRun - start >= frames)
            {
                return false;
            }

            Act();
        }

        return true;
    }

    /// <summary>One look at the screen and one thing done (or a short wait when there is nothing to do).</summary>
    public void Act()
    {
        if (!TryAct())
        {
            _host.StepSeconds(IdleSeconds);
        }
    }

    private bool TryAct()
    {
        if (SceneLoader.ActiveScene.Name == GameScenes.CinematicSceneName)
        {
            return TapNamed("SkipButton");
        }

        if (SceneLoader.FindFirst<GameManager>() is not { Ready: true })
        {
            return false;
        }

        if (ShopPlay.AnswerDialog(_host))
        {
            return true;
        }

        if (The.Tutorial is { IsCovering: true, blocker: { ScreenHole: { } hole } blocker } && hole.Width > 0f)
        {
            return DoLesson(blocker.Hole, hole);
        }

        foreach (var name in StopAt)
        {
            if (TestHost.FindNamed(name) is not null)
            {
                return false;
            }
        }

        return SdkPlay.TryAnswer(Tap) || ShopPlay.TryLook(_host) || Gear.TryAct() || LiveOps.TryAct() || OnEndScreen() || RacePlay.TryAct(_host) || OnPopup() || CollectFromWorld() || SpendCoins() || ClaimBuilding();
    }

    /// <summary>Does what the lesson points at: the button inside its hole when there is one, else the hole itself.</summary>
    private bool DoLesson(RectTransform? target, Rect hole)
    {
        foreach (var button in target?.GameObject.GetComponentsInChildren<Selectable>() ?? [])
        {
            var point = ((RectTransform)button.Transform).ScreenRect.Center;
            if (button.IsInteractable() && hole.Contains(point))
            {
                return Tap(point, "lesson " + button.Name);
            }
        }

        return Tap(hole.Center, "lesson");
    }

    /// <summary>A panel over the level (the level-complete panel, the map) moves on by its button.</summary>
    private bool OnEndScreen()
    {
        var ui = The.UIManager;
        if (ui?.ActivePanel is not { } panel || panel is Game.UI.Hud.UIDefaultPanel)
        {
            return false;
        }

        return PressOnward(panel.Transform);
    }

    private bool OnPopup()
    {
        if (The.UIManager?.TopPopup is not { } popup || !popup.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        if (popup is UIUpgradesPopup upgrades)
        {
            var waiting = false;
            foreach (var row in upgrades.GetComponentsInChildren<UIUpgrade>())
            {
                if (row is UIGemUpgrade || row.buyBtn is not { } buy || row.CoinPrice > Currencies.Instance.Coins)
                {
                    continue;
                }

                var point = ((RectTransform)buy.Transform).ScreenRect.Center;
                if (buy.IsInteractable() && UiRaycaster.Raycast(point) is { } hit && hit.Transform.IsChildOf(buy.Transform))
                {
                    _rowWaits = 0;
                    return Tap(point, "upgrade row " + row.title?.Text);
                }

                // Still sliding in, or buying the row before it: look again in a moment (but not for ever,
                // should a row it can pay stay out of reach).
                waiting = _rowWaits < MaxRowWaits;
            }

            if (waiting)
            {
                _rowWaits++;
                _host.StepSeconds(IdleSeconds);
                return true;
            }

            _rowWaits = 0;
            return TapNamed("UIUpgradesPopup/Box/CloseButton");
        }

        return PressOnward(popup.Transform);
    }

    /// <summary>Presses the first onward button found on the screen.</summary>
    private bool PressOnward(Transform screen)
    {
        foreach (var name in OnwardButtons)
        {
            if (screen.FindDeep(name) is RectTransform rect && rect.GameObject.ActiveInHierarchy
                && rect.GameObject.GetComponent<Selectable>() is { } button && button.IsInteractable())
            {
                var point = rect.ScreenRect.Center;
                if (UiRaycaster.Raycast(point) is { } hit && hit.Transform.IsChildOf(rect))
                {
                    return Tap(point, screen.GameObject.Name + "/" + name);
                }
            }
        }

        return false;
    }

    /// <summary>Boxes waiting to be opened and tips lying on the tables.</summary>
    private bool CollectFromWorld()
    {
        foreach (var box in SceneLoader.FindAll<Box>())
        {
            if (!box.IsOpening && (TapWorld(box.Transform, "box") || BringIntoView(box.Transform.Position)))
            {
                return true;
            }
        }

        foreach (var tip in SceneLoader.FindAll<TipBase>())
        {
            if (TapWorld(tip.Transform, "tip"))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A new station first, then the upgrade rows, then station levels: the newest station the coins can raise,
    /// and while a station is still to buy only steps cheap beside it, so the saving for it goes on.
    /// </summary>
    private bool SpendCoins()
    {
        var level = The.LevelManager?.Level;
        if (level is null)
        {
            return false;
        }

        var coins = Currencies.Instance.Coins;
        var stations = level.Stations.OrderBy(s => s.tierId).ToList();
        var next = stations.Find(s => s.Level == 0);
        if (next is not null && next.GetCost() <= coins)
        {
            return Buy(next);
        }

        if (The.Upgrades?.CheapestUpgrade() is { } cheapest && cheapest >= 0 && cheapest <= coins && TapNamed("UIDefaultPanel/UpgradeButton"))
        {
            return true;
        }

        var limit = next is null ? BigInteger.MinusOne : next.GetCost() / SavingShare;
        for (var i = stations.Count - 1; i >= 0; i--)
        {
            var station = stations[i];
            if (station.Level > 0 && station.CanUpgrade() && (limit < 0 || station.GetCost() <= limit))
            {
                return Raise(station, limit);
            }
        }

        return false;
    }

    private bool Buy(WorkStation station)
    {
        if (!OpenPopover(station, "UIBuyPopover"))
        {
            return false;
        }

        return TapNamed("UIBuyPopover/BuyButton");
    }

    private bool Raise(WorkStation station, BigInteger limit)
    {
        if (!OpenPopover(station, "UIUpgradePopover"))
        {
            return false;
        }

        Actions++;
        LastAction = "hold " + station.Name;
        return _host.HoldNamed("UIUpgradePopover/UpgradeButton", MaxHoldSeconds, () => !station.CanUpgrade() || (limit >= 0 && station.GetCost() > limit));
    }

    /// <summary>Opens the station's bubble by tapping the station, closing what covers it first.</summary>
    private bool OpenPopover(WorkStation station, string popover)
    {
        var open = The.UIManager?.ActivePopovers is { Count: > 0 } popovers ? popovers[0] : null;
        if (open is not null && TestHost.FindNamed(popover) is not null && ReferenceEquals(OpenStation(open), station))
        {
            return true;
        }

        if (TestHost.ScreenPointOf(StationPoint(station)) is { } point && UiRaycaster.IsOverUi(point) && open is not null)
        {
            TapEmptyGround();
        }

        if (!TapWorld(station.Transform, "station " + station.Name))
        {
            BringIntoView(StationPoint(station));
            return false;
        }

        _host.Step();
        return TestHost.FindNamed(popover) is not null;
    }

    private static WorkStation? OpenStation(object popover) => popover switch
    {
        UIBuyPopover buy => buy.Station,
        UIUpgradePopover upgrade => upgrade.Station,
        _ => null,
    };

    private static Vector3 StationPoint(WorkStation station) =>
        station.GameObject.GetComponent<BoxCollider>() is { } box ? box.WorldBounds.Center : station.Transform.Position;

    /// <summary>The building's claim marker when it shows; when it waits off screen, the go-to-building button brings it on.</summary>
    private bool ClaimBuilding()
    {
        if (TestHost.FindNamed(ClaimMarker) is not RectTransform claim)
        {
            return false;
        }

        var point = claim.ScreenRect.Center;
        if (claim.GameObject.GetComponent<Selectable>() is { } button && button.IsInteractable()
            && UiRaycaster.Raycast(point) is { } hit && hit.Transform.IsChildOf(claim))
        {
            return Tap(point, "claim");
        }

        return TestHost.IsTappable(GoToBuilding) && TapNamed(GoToBuilding);
    }

    /// <summary>
    /// Drags the level, as a finger would, to bring a world point that is off screen or under the screens'
    /// buttons towards the middle; true when the view moved. A point the view cannot bring out (the view at
    /// the end of its scroll) is given up on, as a player gives up after one try.
    /// </summary>
    public bool BringIntoView(Vector3 world)
    {
        if (Camera.Main is not { } camera || _unreachable.Contains(world)
            || (TestHost.ScreenPointOf(world) is { } shown && !UiRaycaster.IsOverUi(shown)))
        {
            return false;
        }

        var before = camera.WorldToScreenPoint(world);
        var size = UiSystem.ScreenSize;

        // The level follows the finger: a finger moving up by the point's distance below the middle brings it there.
        var middle = size.Y * 0.5f;
        var shift = Math.Clamp(before.Y - middle, -size.Y * 0.35f, size.Y * 0.35f);
        var from = new Vector2(size.X * 0.5f, middle + (shift * 0.5f));
        var to = new Vector2(size.X * 0.5f, middle - (shift * 0.5f));
        _host.Input.PointerDown(from);
        _host.Step();
        const int Moves = 8;
        for (var i = 1; i <= Moves; i++)
        {
            _host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)Moves));
            _host.Step();
        }

        // Held still before lifting, so the level stops where the finger left it instead of sliding on.
        _host.Step(3);
        _host.Input.PointerUp(to);
        _host.StepSeconds(0.3f);
        Actions++;
        LastAction = "drag towards " + world;
        var after = camera.WorldToScreenPoint(world);
        var moved = Vector2.Distance(new Vector2(before.X, before.Y), new Vector2(after.X, after.Y)) > 1f;
        if (!moved && The.UIManager?.TopPopup is null)
        {
            _unreachable.Add(world);
        }

        return moved;
    }

    /// <summary>Taps a spot of open ground, which closes an open bubble.</summary>
    private void TapEmptyGround()
    {
        var size = UiSystem.ScreenSize;
        foreach (var fraction in new[] { 0.55f, 0.5f, 0.6f, 0.45f, 0.65f })
        {
            var point = new Vector2(size.X * 0.5f, size.Y * fraction);
            if (!UiRaycaster.IsOverUi(point))
            {
                Tap(point, "ground");
                return;
            }
        }
    }

    private bool TapNamed(string path)
    {
        if (!_host.TapNamed(path))
        {
            return false;
        }

        Actions++;
        LastAction = "tap " + path;
        return true;
    }

    /// <summary>
    /// Taps a world object where it shows and nothing of the screens covers it: the middle of its box, or
    /// else the first part of the box's top that the screens leave free (a corner peeking past a button).
    /// </summary>
    private bool TapWorld(Transform target, string what)
    {
        if (VisiblePoint(target) is not { } point)
        {
            return false;
        }

        return Tap(point, what);
    }

    private static Vector2? VisiblePoint(Transform target)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        if (target.GameObject.GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true } box)
        {
            return TestHost.ScreenPointOf(target.Position) is { } p && !UiRaycaster.IsOverUi(p) ? p : null;
        }

        var bounds = box.WorldBounds;
        var half = bounds.Size * 0.4f;
        foreach (var (x, z) in SamplePattern)
        {
            var world = bounds.Center + new Vector3(half.X * x, half.Y, half.Z * z);
            if (TestHost.ScreenPointOf(world) is { } p && !UiRaycaster.IsOverUi(p)
                && Picking.PickScreen(camera, p, out var hit) && ReferenceEquals(hit.Collider, box))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Where on a box's top the player tries a tap: the middle, then towards the edges and corners.</summary>
    private static readonly (float X, float Z)[] SamplePattern =
    [
        (0f, 0f), (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f), (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f),
    ];

    private bool Tap(Vector2 point, string what)
    {
        _host.Tap(point);
        Actions++;
        LastAction = "tap " + what;
        return true;
    }
}
