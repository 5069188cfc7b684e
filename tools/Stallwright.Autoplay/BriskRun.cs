using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Testing;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Autoplay;

/// <summary>
/// Level after level with the brisk player: waits for each level to start, times it from its start to the
/// level-complete panel, and goes on through the end screens to the next level.
/// </summary>
public sealed class BriskRun
{
    /// <summary>
    /// The frame step the runs use: twenty frames a game second. The level plays out the same as at sixty (the
    /// same station levels and the same minute for the last one maxed), three times as fast.
    /// </summary>
    public const float FrameStep = 0.05f;

    /// <summary>The panel that ends a level's clock.</summary>
    public const string CompletePanel = "UILevelCompletePanel";

    private readonly TestHost _host;
    private GameManager? _level;

    /// <summary>A run taken up in the middle of a level counts that level as reached.</summary>
    public BriskRun(TestHost host)
    {
        _host = host;
        Player = new BriskPlayer(host);
        _level = SceneLoader.FindFirst<GameManager>() is { Ready: true } running ? running : null;
    }

    public BriskPlayer Player { get; }

    /// <summary>Plays (the intro, the end screens of the level before) until a new level is ready; false when none is within <paramref name="maxSeconds"/>.</summary>
    public bool ReachNextLevel(float maxSeconds = 300f)
    {
        Player.StopAt.Clear();
        var before = _level;
        var reached = Player.PlayUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true } manager && !ReferenceEquals(manager, before), maxSeconds);
        _level = SceneLoader.FindFirst<GameManager>();
        return reached;
    }

    /// <summary>Plays the level until its complete panel shows; the seconds of play it took, or null when <paramref name="maxSeconds"/> pass first.</summary>
    public float? PlayToCompletePanel(float maxSeconds)
    {
        Player.StopAt.Add(CompletePanel);
        var start = _host.Host.FramesRun;
        if (!Player.PlayUntil(() => TestHost.FindNamed(CompletePanel) is not null, maxSeconds))
        {
            return null;
        }

        return (_host.Host.FramesRun - start) * _host.FixedDelta;
    }

    /// <summary>What the level stands at, for a report when it did not complete.</summary>
    public static string Describe()
    {
        var level = The.LevelManager?.Level;
        if (level is null)
        {
            return "no level loaded";
        }

        var stations = string.Join(", ", level.Stations.OrderBy(s => s.tierId).Select(s => s.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var building = level.GetStructure() is { } s ? $"{s.Level} of {s.MaxPhaseLevel()} phases" : "none";
        return $"station levels {stations}; building {building}; coins {Currencies.Instance.Coins}, gems {Currencies.Instance.Gems}";
    }
}
