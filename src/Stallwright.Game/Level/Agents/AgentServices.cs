using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Agents;

/// <summary>The player's character of the loaded level, read as <c>The.Player</c>, and the world's work bars, read as <c>The.WorldProgressBars</c>.</summary>
public static class AgentServices
{
    private static readonly SceneService<Player> PlayerService = new(SceneLookup.SelfRegistered);
    private static readonly BootService<IWorldProgressBars> ProgressBars = new(new NullWorldProgressBars());

    extension(The)
    {
        /// <summary>The player's character of the loaded level; it registers itself when it is created.</summary>
        public static Player? Player
        {
            get => PlayerService.Value;
            set => PlayerService.Value = value;
        }

        /// <summary>The world interface's work bars; its holder registers itself when it is created.</summary>
        public static IWorldProgressBars WorldProgressBars => ProgressBars.Value;
    }

    internal static void Register(IWorldProgressBars bars) => ProgressBars.Register(bars);

    internal static void Unregister(IWorldProgressBars bars) => ProgressBars.Unregister(bars);
}
