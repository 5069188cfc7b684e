using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Debug;

/// <summary>
/// The debug root: outside debug mode (remote <c>debug_enabled</c> not 1) it removes its object when it
/// starts, so no debug row exists; in debug mode the menu deriving from it builds itself once the game
/// is ready. It also holds the debug clock offsets, loaded on first use from "DEBUG_DEFAULT_DATA".
/// </summary>
public abstract partial class Debugger : Behaviour
{
    public const string KEY = "DEBUG_DEFAULT_DATA";

    /// <summary>With debug mode on, ads are skipped (the build flag's value).</summary>
    public static bool noAds = EnvStatics.noAds;

    private static Data? data;
    private static bool dataInititalized;

    public bool keyPressesEnabled = true;
    private bool _initialized;

    static Debugger() => EngineLoop.ResetHooks += () =>
    {
        data = null;
        dataInititalized = false;
        noAds = EnvStatics.noAds;
    };

    /// <summary>The offsets record, loaded on first read.</summary>
    public static Data? DebugData
    {
        get
        {
            if (data is null)
            {
                LoadPrefs(false);
            }

            return data;
        }
    }

    /// <summary>True once the menu was built.</summary>
    public bool Initialized => _initialized;

    /// <summary>Reads the record from the store unless it is loaded already and <paramref name="force"/> is false; a missing or unreadable one gives defaults.</summary>
    public static void LoadPrefs(bool force)
    {
        if (dataInititalized && data is not null && !force)
        {
            return;
        }

        dataInititalized = true;
        data = SaveManager.Load<Data>(KEY);
    }

    /// <summary>Stores the record as JSON under its key.</summary>
    public static void SavePrefs()
    {
        if (data is not null)
        {
            SaveManager.Save(data, KEY);
        }
    }

    /// <summary>True when left Shift is held and <paramref name="key"/> went down this frame.</summary>
    public static bool KeyShift(Key key) => RawInput.Frame.KeysDown.Contains(Key.LeftShift) && RawInput.Frame.KeysPressed.Contains(key);

    /// <summary>Builds the menu once (the menu calls it when the game is ready).</summary>
    public virtual void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        InitDebugUi();
        CreateDebugUI();
    }

    public virtual bool AcceptKeyPresses() => false;

    public virtual bool HandleKeyPresses() => AcceptKeyPresses();

    /// <summary>Builds the menu's rows.</summary>
    public abstract void CreateDebugUI();

    /// <summary>Prepares the debug UI builder among the root's children (the builder comes with the menu).</summary>
    protected virtual void InitDebugUi()
    {
    }

    protected override void OnFirstFrame()
    {
        if (!GameUtils.IsDebugMode())
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnFrame() => HandleKeyPresses();

    /// <summary>The debug clock offsets ("DEBUG_DEFAULT_DATA").</summary>
    public class Data
    {
        public bool useTimeOffset;
        public int timeOffset;
        public int daysOffset;
        public int hoursOffset;
        public int minutesOffset;
    }
}
