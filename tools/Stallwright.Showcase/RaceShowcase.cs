using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// A level-3 player half way through a dig race: the progress popup with the four contestants in their
/// shafts drawn as the game's characters, the player's name in its yellow on its tag.
/// </summary>
public sealed class RaceShowcase : IShowcase
{
    public static readonly Color PlayerYellow = Color.FromHex("#FEF901");

    /// <summary>The player character's outfit as the preview's light shows it.</summary>
    public static readonly Color PlayerOutfit = Color.FromHex("#2E5CA4");

    public string Name => "race";

    public int Frames => 200;

    public void Build()
    {
        RaceScene(Name);
        new GameObject("Director").AddComponent<RaceDirector>().stage = RaceDirector.Stage.MidRace;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var display = new Rect(w * 0.05f, h * 0.25f, w * 0.9f, h * 0.55f);
        var yellow = frame.CountNear(display, PlayerYellow, 0.06f);
        var outfit = frame.CountNear(display, PlayerOutfit, 0.12f);
        return yellow < 150 ? $"the player's yellow name and arrow are not drawn in the race display ({yellow} pixels)"
            : outfit < 150 ? $"the player's character is not drawn in its shaft ({outfit} pixels of its outfit)"
            : null;
    }

    /// <summary>A player on the third level (the race open) with two stations bought, every lesson taught.</summary>
    internal static void RaceScene(string folder) =>
        ShowcaseKit.FreshGameScene(folder, static store =>
        {
            store.SetString("GAME_DATA", """{"level":3,"age":1,"localLevel":3}""");
            store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":3,"workstations":[{"tier":0,"level":25},{"tier":1,"level":10}]}""");
        });
}

/// <summary>The matchmaking intro just after the join: the player alone, two bots popping in.</summary>
public sealed class RaceIntroShowcase : IShowcase
{
    public string Name => "race-intro";

    public int Frames => 150;

    public void Build()
    {
        RaceShowcase.RaceScene(Name);
        new GameObject("Director").AddComponent<RaceDirector>().stage = RaceDirector.Stage.Intro;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var outfit = frame.CountNear(new Rect(w * 0.05f, h * 0.2f, w * 0.9f, h * 0.6f), RaceShowcase.PlayerOutfit, 0.12f);
        return outfit < 150 ? $"the player's character is not shown during the intro ({outfit} pixels of its outfit)" : null;
    }
}

/// <summary>The race's end: the finish popup with the four places, the player first with the gold chest.</summary>
public sealed class RaceFinishShowcase : IShowcase
{
    public string Name => "race-finish";

    public int Frames => 160;

    public void Build()
    {
        RaceShowcase.RaceScene(Name);
        new GameObject("Director").AddComponent<RaceDirector>().stage = RaceDirector.Stage.Finish;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var gold = frame.CountNear(new Rect(w * 0.2f, h * 0.55f, w * 0.6f, h * 0.2f), Color.FromHex("#FFCC4C"), 0.06f);
        return gold < 2000 ? $"the gold race chest is not drawn ({gold} pixels)" : null;
    }
}

/// <summary>A notification that fired while the game was closed, shown as a banner across the top at the start.</summary>
public sealed class RaceBannerShowcase : IShowcase
{
    public string Name => "notification-banner";

    public int Frames => 90;

    public void Build()
    {
        // Scheduled the way the game schedules it, so the stand-in's own list (not only its file) holds it.
        Directory.CreateDirectory(Application.DataPath);
        The.LocalNotifications.Schedule(new ScheduledNotification
        {
            title = "A new day at the stalls!",
            text = "Daily missions and a free spin are waiting for you.",
            fireAt = 1,
        });
        RaceShowcase.RaceScene(Name);
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var card = frame.CountNear(new Rect(w * 0.05f, 0f, w * 0.9f, h * 0.12f), Color.FromHex("#FFF4DF"), 0.04f);
        return card < 20000 ? $"no banner across the top ({card} pixels)" : null;
    }
}

/// <summary>Puts the race into the showcase's stage once the game is ready.</summary>
internal sealed class RaceDirector : Behaviour
{
    public enum Stage
    {
        Intro,
        MidRace,
        Finish,
    }

    public Stage stage;
    private bool _done;

    protected override void OnFrame()
    {
        if (_done || The.CoreManager is not { Ready: true } || The.RaceEventManager is not { } race)
        {
            return;
        }

        _done = true;
        // Whatever the start opened (an offer) gives way to the race.
        The.UIManager?.HideAllPopups();
        GameRandom.Reseed(7);
        race.JoinEvent();
        if (stage == Stage.Intro)
        {
            UIRaceEventProgressPopup.Open(true);
            return;
        }

        var save = SaveManager.RaceEventSave;
        save.startedTimestamp -= stage == Stage.Finish ? 7300 : 3000;
        race.OnSecondPassed();
        var player = save.contestants![0];
        player.SetCollected(stage == Stage.Finish ? 100 : 38, save.startedTimestamp + 100);
        race.OnSecondPassed();
        if (stage == Stage.Finish)
        {
            The.UIManager?.ShowPopup<UIRaceEventFinishPopup>(true, true);
        }
        else
        {
            UIRaceEventProgressPopup.Open(false);
        }
    }
}
