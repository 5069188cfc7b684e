using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Audio;

/// <summary>The sound registry and music switcher of the audio manager, read as <c>The.Sounds</c> and <c>The.Switcher</c>.</summary>
public static class AudioServices
{
    extension(The)
    {
        /// <summary>The sound registry, set by the audio manager when it starts.</summary>
        public static Sounds? Sounds => AudioManager.RegisteredSounds;

        public static MusicSwitcher? Switcher => AudioManager.RegisteredSwitcher;
    }
}
