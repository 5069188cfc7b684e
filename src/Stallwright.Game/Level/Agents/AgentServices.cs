using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Agents;

/// <summary>The player's character of the loaded level, read as <c>The.Player</c>.</summary>
public static class AgentServices
{
    private static readonly SceneService<Player> PlayerService = new(SceneLookup.SelfRegistered);

    extension(The)
    {
        /// <summary>The player's character of the loaded level; it registers itself when it is created.</summary>
        public static Player? Player
        {
            get => PlayerService.Value;
            set => PlayerService.Value = value;
        }
    }
}
