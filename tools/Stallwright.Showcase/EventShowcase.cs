using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// A level-4 player with the event feature reached: once the game is ready the event starts, the Dragon
/// Siege is picked at Hard and the event popup opens over the campaign, its ribbon in the theme's red and its
/// difficulty badge in the colour of the difficulties above Standard.
/// </summary>
public sealed class EventShowcase : IShowcase
{
    private static readonly Color Ribbon = Color.FromHex("#C8352B");
    private static readonly Color Badge = Color.FromHex("#FF7845");

    public string Name => "event";

    public int Frames => 150;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("event-showcase");

        // The local core fetches no server time; the showcase's clock is the device's.
        ServerTime.RequestTimestamp = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        new GameObject("Director").AddComponent<OpenWhenReady>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (The.UIManager?.GetPopup<UIEventPopup>() is not { } popup || !popup.GameObject.ActiveInHierarchy)
        {
            return "the event popup is not open";
        }

        float w = frame.Width, h = frame.Height;
        var ribbon = new Rect(w * 0.2f, h * 0.05f, w * 0.6f, h * 0.12f);
        var red = frame.CountNear(ribbon, Ribbon, 0.08f);
        if (red < ribbon.Width * ribbon.Height * 0.1f)
        {
            return $"the ribbon is not in the Dragon Siege red ({red} pixels)";
        }

        // Hard is above Standard: the difficulty badge under the ribbon takes the hard colour.
        var badge = new Rect(w * 0.35f, h * 0.16f, w * 0.3f, h * 0.04f);
        var orange = frame.CountNear(badge, Badge, 0.08f);
        return orange < badge.Width * badge.Height * 0.2f ? $"the HARD badge is not in its colour ({orange} pixels)" : null;
    }

    /// <summary>Starts the event for a level-4 player and opens its popup once the scene is ready.</summary>
    internal sealed class OpenWhenReady : Behaviour
    {
        private bool _done;

        protected override void OnFrame()
        {
            if (_done || The.CoreManager is not { Ready: true } || !GameTime.IsServerTimeFresh)
            {
                return;
            }

            _done = true;
            PrepareEvent(EventVariant.DragonEvent, EventDifficulty.Hard);
            The.UIManager?.ShowPopup<UIEventPopup>(false, false, true, true, false);
        }
    }

    /// <summary>A level-4 player, the event feature reached, a running event of the theme at the difficulty.</summary>
    public static void PrepareEvent(EventVariant variant, EventDifficulty difficulty)
    {
        SaveManager.User.level = 4;
        SaveManager.User.CompleteFeature(Feature.Type.Event);
        var events = The.Events;
        events.IsEventActive();
        events.ValidateEventData();
        SaveManager.EventSave.eventVariant = (int)variant;
        SaveManager.EventSave.eventDifficulty = difficulty;
        SaveManager.EventSave.eventStartedTs -= 3600;
    }
}

/// <summary>
/// A level-4 player inside a running Dragon Siege at Novice: twelve stations on their rows, the arena in
/// the north, the event's greetings over it.
/// </summary>
public sealed class EventLevelShowcase : IShowcase
{
    public string Name => "event-level";

    public int Frames => 240;

    public void Build()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var features = string.Join(",", Enum.GetValues<Feature.Type>().Select(f => ((int)f).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        ShowcaseKit.UntaughtStore("event-level-showcase", store =>
        {
            store.SetString("GAME_DATA", $$"""{"level":4,"age":1,"localLevel":4,"lastLevelType":1,"completed_features":[{{features}}]}""");
            store.SetString("EVENT_DATA", $$"""{"eventsActivated":1,"eventId":1,"eventStartedTs":{{now - 3600}},"eventVariant":0,"eventDifficulty":1}""");
        });
        ServerTime.RequestTimestamp = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Stallwright.Game.Core.App.GameBoot.RegisterOwners();
        Stallwright.Game.Core.App.GameScenes.BuildGameScene();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var level = The.LevelManager?.Level;
        return level?.id == "dragon_siege" && level.Stations.Count == 12 ? null : $"the event level is not loaded ({level?.id})";
    }
}

/// <summary>
/// The Cinder Wyrm mid-fight: a running Dragon Siege with its stations bought and the boss at step 20, the
/// view on the arena; the Wyrm's red is in the frame. The other themes' bosses derive from it.
/// </summary>
public class EventBossShowcase : IShowcase
{
    private readonly Color _colour;
    private readonly int _variant;
    private readonly int _minimumPixels;

    public EventBossShowcase()
        : this("event-boss", 0, "#B3261E", 2000)
    {
    }

    /// <summary>The fight of theme <paramref name="variant"/>, whose boss shows at least <paramref name="minimumPixels"/> of its own colour.</summary>
    protected EventBossShowcase(string name, int variant, string colour, int minimumPixels)
    {
        Name = name;
        _variant = variant;
        _colour = Color.FromHex(colour);
        _minimumPixels = minimumPixels;
    }

    public string Name { get; }

    public int Frames => 300;

    public void Build()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var features = string.Join(",", Enum.GetValues<Feature.Type>().Select(f => ((int)f).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var stations = string.Join(",", Enumerable.Range(0, 12).Select(t => $$"""{"tier":{{t}},"level":60}"""));
        ShowcaseKit.UntaughtStore(Name + "-showcase", store =>
        {
            store.SetString("GAME_DATA", $$"""{"level":4,"age":1,"localLevel":4,"lastLevelType":1,"completed_features":[{{features}}]}""");
            store.SetString("EVENT_DATA", $$"""{"eventsActivated":1,"eventId":1,"eventStartedTs":{{now - 3600}},"eventVariant":{{_variant}},"eventDifficulty":1,"milestones":[0,1,2,3,4]}""");
            store.SetString("EVENT_LEVEL_DATA", $$"""{"levelId":1,"coins":"ZA==","workstations":[{{stations}}],"structures":[{"id":900,"level":20}]}""");
        });
        ServerTime.RequestTimestamp = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Stallwright.Game.Core.App.GameBoot.RegisterOwners();
        Stallwright.Game.Core.App.GameScenes.BuildGameScene();
        new GameObject("Director").AddComponent<LookAtArena>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (The.LevelManager?.Level?.GetStructure() is not Stallwright.Game.Level.Structures.BossStructure boss)
        {
            return "no boss in the level";
        }

        var own = frame.CountNear(new Rect(0, 0, frame.Width, frame.Height), _colour, 0.06f);
        return own < _minimumPixels ? $"the boss's own colour is not in the frame ({own} pixels, boss at step {boss.Level})" : null;
    }

    internal sealed class LookAtArena : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            if (The.CoreManager is not { Ready: true } || ++_frames != 30)
            {
                return;
            }

            foreach (var popup in The.UIManager?.popups ?? [])
            {
                if (popup.GameObject.ActiveSelf)
                {
                    popup.Hide(false);
                }
            }

            (The.CameraManager as CameraManager)?.MoveCameraTo(new System.Numerics.Vector3(0f, 0f, 40f));
        }
    }
}

/// <summary>
/// The Cinder Wyrm struck: the same fight as the boss showcase, one hit held at the height of its flash
/// (game time stopped there), so the model shows white where its red was.
/// </summary>
public sealed class EventBossHitShowcase : IShowcase
{
    private readonly EventBossShowcase _fight = new();

    public string Name => "event-boss-hit";

    public int Frames => 300;

    public void Build()
    {
        _fight.Build();
        new GameObject("Striker").AddComponent<StrikeOnce>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (SceneLoader.FindFirst<Stallwright.Game.Level.Structures.BossLook>() is not { } look || look.Flash < 0.9f)
        {
            return "the boss is not at the height of a hit";
        }

        // The Wyrm stands in the upper half of the view; at the flash its body is white (shaded to light greys), its red gone.
        var area = new Rect(frame.Width * 0.15f, frame.Height * 0.2f, frame.Width * 0.7f, frame.Height * 0.3f);
        var white = frame.CountNear(area, Color.White, 0.3f);
        var red = frame.CountNear(area, Color.FromHex("#B3261E"), 0.06f);
        return white < 2000 || red > 500 ? $"the hit flash is not white ({white} white, {red} red pixels)" : null;
    }

    /// <summary>Strikes the boss once the view is on the arena and stops game time when the flash peaks.</summary>
    internal sealed class StrikeOnce : Behaviour
    {
        private int _frames;
        private bool _struck;

        protected override void OnFrame()
        {
            if (The.CoreManager is not { Ready: true } || The.LevelManager?.Level?.GetStructure() is not { } boss)
            {
                return;
            }

            if (!_struck && ++_frames == 120)
            {
                _struck = true;
                boss.Phases.PlayDeliverAnimation();
            }
            else if (_struck && boss.GetComponentInChildren<Stallwright.Game.Level.Structures.BossLook>(true) is { Flash: > 0.95f })
            {
                Time.TimeScale = 0f;
            }
        }
    }
}

/// <summary>The Phantom Galleon mid-fight in a running Pirate Raid: the sea blue of its cabin in the frame (a smaller patch than the Wyrm's red).</summary>
public sealed class PirateBossShowcase : EventBossShowcase
{
    public PirateBossShowcase()
        : base("event-boss-pirate", 1, "#1F6F8B", 800)
    {
    }
}

/// <summary>The Troll King mid-fight in a running Troll Invasion: its green hide in the frame (shaded, so fewer exact pixels than the Wyrm's red).</summary>
public sealed class TrollBossShowcase : EventBossShowcase
{
    public TrollBossShowcase()
        : base("event-boss-troll", 2, "#4E7D3A", 800)
    {
    }
}
