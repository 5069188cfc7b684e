using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio.BrindleAudio;

/// <summary>
/// The one audio component of the running game: the music source, the user's sound and music volumes, and
/// the pools of sources sound effects play on. It survives scene loads; a later copy removes itself.
/// Each pool keeps its own map of which effect a source last played, so reusing "the oldest source of an
/// effect" never hands a 2D play a 3D source or the reverse.
/// </summary>
[ExecutionOrder(-101)]
public sealed class AudioManager : Behaviour
{
    public const string SourcesName = "AUDIO_SOURCES";

    public MusicSwitcher? MusicSwitcher;
    public AudioSource? music;
    public GameObject? sourcesGO;
    public List<AudioSource> audioSources = [];
    public List<AudioSource> timeAudioSources = [];
    public List<AudioSource> audioSources3D = [];
    public SourceEffectMap sourceEffectMap = new();
    public SourceEffectMap timeSourceEffectMap = new();
    public SourceEffectMap sourceEffectMap3D = new();
    public float soundVolume = 1f;
    public float musicVolume = 1f;
    public float defaultMusicVolume = 1f;
    public float musicFadeVolume = 1f;
    public Sounds? sfx;
    private GameObject? _cam;

    static AudioManager() => EngineLoop.ResetHooks += () =>
    {
        Instance = null;
        OnSoundSettingsChanged = null;
        RegisteredSounds = null;
        RegisteredSwitcher = null;
        ServicesRegistered = null;
    };

    /// <summary>Raised by <see cref="RefreshSoundSettings"/>; the sound players re-apply <see cref="soundVolume"/>.</summary>
    public static event Action? OnSoundSettingsChanged;

    /// <summary>Raised when the manager registers its sound registry and music switcher for the rest of the game.</summary>
    public static event Action<Sounds?, MusicSwitcher?>? ServicesRegistered;

    public static AudioManager? Instance { get; private set; }

    /// <summary>The registry the first manager registered (what the service locator hands out as the sounds).</summary>
    public static Sounds? RegisteredSounds { get; private set; }

    public static MusicSwitcher? RegisteredSwitcher { get; private set; }

    /// <summary>The main camera's object, where the listener belongs; null while the scene has none.</summary>
    public static GameObject? MainCamera() => Stallwright.Engine.World.Camera.Main?.GameObject;

    public GameObject? Camera => _cam;

    public float FinalMusicVolume => musicVolume * musicFadeVolume;

    /// <summary>Builds the game's manager object: its mixer groups, the synthesized registry and the music switcher starting the first age's piece.</summary>
    public static AudioManager CreateDefault()
    {
        using (EngineLoop.BeginBuild())
        {
            var root = new GameObject("AudioManager");
            var manager = root.AddComponent<AudioManager>();
            var mixer = GameMixer.Setup(AudioEngine.Mixer);
            manager.sfx = SoundBank.CreateSounds(mixer);
            var musicObject = new GameObject("Music", root.Transform);
            var source = musicObject.AddComponent<AudioSource>();
            source.Loop = true;
            source.Priority = 0;
            source.OutputGroup = mixer.FindGroup(GameMixer.MusicGroup);
            manager.music = source;
            var switcherObject = new GameObject("MusicSwitcher", root.Transform);
            manager.MusicSwitcher = switcherObject.AddComponent<MusicSwitcher>();
            manager.MusicSwitcher.mixer = mixer;

            // The dynamic music plays the pieces; the one music source is kept but stays unused.
            manager.MusicSwitcher.PlayPiece(FirstPiece());
            return manager;
        }
    }

    /// <summary>The piece of the first age (Stone Age), which plays from the start of the game.</summary>
    private static string FirstPiece() => "music_prehistoric";

    public void Init()
    {
        RegisteredSounds = sfx;
        RegisteredSwitcher = MusicSwitcher;
        ServicesRegistered?.Invoke(sfx, MusicSwitcher);
        if (sourcesGO is null || sourcesGO.IsDestroyed)
        {
            sourcesGO = Transform.Find(SourcesName)?.GameObject ?? new GameObject(SourcesName, Transform);
        }
    }

    /// <summary>Takes the user's switches from the settings record and applies them to the sounds and the music.</summary>
    public void ApplyUserSettings()
    {
        var settings = Core.Save.SaveManager.Settings;
        soundVolume = settings.soundsOn ? 1f : 0f;
        musicVolume = settings.musicOn ? 1f : 0f;
        RefreshSoundSettings();
        RefreshMusicState();
    }

    public void RefreshSoundSettings() => OnSoundSettingsChanged?.Invoke();

    /// <summary>Applies the music switch to the stems' group: off mutes every stem while the sections keep time.</summary>
    public void RefreshMusicState()
    {
        if (music is not null)
        {
            music.Volume = musicVolume;
        }

        if (AudioEngine.Mixer.FindGroup(GameMixer.StemsGroup) is { } stems)
        {
            stems.Volume = musicVolume;
        }
    }

    public bool IsMusicMuted() => MathF.Abs(musicVolume) < MathF.Max(1e-6f * MathF.Abs(musicVolume), float.Epsilon * 8f);

    public float GetSoundVolume() => soundVolume;

    // Made once: a sale plays a sound, and a new maker for each would be one more object a sale.
    private Func<AudioSource>? _makeSource;

    public AudioSource GetFreeAudioSource(SoundEffect effect) => Take(effect, audioSources, sourceEffectMap, _makeSource ??= MakeSource);

    public AudioSource GetFreeTimeAudioSource(SoundEffect effect) => Take(effect, timeAudioSources, timeSourceEffectMap, _makeSource ??= MakeSource);

    private AudioSource MakeSource() => sourcesGO!.AddComponent<AudioSource>();

    public AudioSource GetFreeAudioSource3D(SoundEffect effect) => Take(effect, audioSources3D, sourceEffectMap3D, () =>
    {
        var source = new GameObject("Source", Transform).AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        return source;
    });

    /// <summary>True while fewer than the effect's limit of its sources play (in any pool); always with a limit of 0.</summary>
    public bool IsBelowConcurrentLimit(SoundEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (effect.maxConcurrentSounds == 0)
        {
            return true;
        }

        var count = 0;
        for (var m = 0; m < 3; m++)
        {
            var map = Map(m);
            for (var i = 0; i < map.Count; i++)
            {
                if (map.EffectAt(i) == effect && map.SourceAt(i).IsPlaying && ++count >= effect.maxConcurrentSounds)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The 2D source to reuse for an effect at its limit (see the pool form).</summary>
    public AudioSource? GetOldestSource(SoundEffect effect) => GetOldestSource(effect, sourceEffectMap);

    /// <summary>
    /// Among one pool's sources of the effect: the first idle one, else the playing one furthest into its
    /// clip (the first of equals); null when the pool holds none of the effect.
    /// </summary>
    public static AudioSource? GetOldestSource(SoundEffect effect, SourceEffectMap pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        AudioSource? oldest = null;
        var furthest = double.NegativeInfinity;
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool.EffectAt(i) != effect)
            {
                continue;
            }

            var source = pool.SourceAt(i);
            if (!source.IsPlaying)
            {
                return source;
            }

            if (source.Time > furthest)
            {
                furthest = source.Time;
                oldest = source;
            }
        }

        return oldest;
    }

    public void StopAllSourcesOfEffect(SoundEffect effect)
    {
        for (var m = 0; m < 3; m++)
        {
            var map = Map(m);
            for (var i = 0; i < map.Count; i++)
            {
                var source = map.SourceAt(i);
                if (map.EffectAt(i) == effect && !source.IsDestroyed && source.IsPlaying)
                {
                    source.Stop();
                }
            }
        }
    }

    public void OnSceneLoaded(Scene scene)
    {
        ClearReferences();
        Init();
    }

    public void ClearReferences()
    {
        audioSources.Clear();
        timeAudioSources.Clear();
        audioSources3D.Clear();
        sourceEffectMap.Clear();
        timeSourceEffectMap.Clear();
        sourceEffectMap3D.Clear();
    }

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.KeepAcrossScenes(GameObject);
        Init();
        ApplyUserSettings();
    }

    protected override void OnEnable() => _cam = MainCamera();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private SourceEffectMap Map(int index) => index switch { 0 => sourceEffectMap, 1 => sourceEffectMap3D, _ => timeSourceEffectMap };

    private AudioSource Take(SoundEffect effect, List<AudioSource> pool, SourceEffectMap map, Func<AudioSource> make)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (effect.concurrentLimit == SoundEffect.ConcurrentLimit.RestartOldest && !IsBelowConcurrentLimit(effect))
        {
            var oldest = GetOldestSource(effect, map);
            if (oldest is not null)
            {
                return oldest;
            }
        }

        AudioSource? free = null;
        foreach (var source in pool)
        {
            if (!source.IsPlaying)
            {
                free = source;
                break;
            }
        }

        if (free is null)
        {
            if (sourcesGO is null || sourcesGO.IsDestroyed)
            {
                Init();
            }

            free = make();
            pool.Add(free);
        }

        free.Volume = soundVolume;
        map.Set(free, effect);
        return free;
    }
}
