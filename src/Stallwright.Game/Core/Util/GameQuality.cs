using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// The graphics quality index (0 low, 1 high), resolved once per run from a stored override, the remote
/// switch or the machine's figures, and the frame-rate choice (30, 60 or 150 frames per second).
/// </summary>
public static class GameQuality
{
    public const string QUALITY_KEY = "QUALITY_SETTINGS";
    public const string FRAMERATE_KEY = "FRAMERATE_SETTINGS";

    /// <summary>Graphics chips treated as weak.</summary>
    public static readonly List<string> BAD_GPUS = ["Adreno (TM) 308"];

    static GameQuality() => EngineLoop.ResetHooks += Reset;

    public static event Action<int>? OnQualityIndexChanged;

    public static int CachedQualityIndex { get; private set; } = -1;

    public static int CachedFramerateIndex { get; private set; } = -1;

    /// <summary>The quality levels the game has; the index never exceeds this minus 1.</summary>
    public static int QualityLevelCount { get; set; } = 2;

    /// <summary>The quality level in force.</summary>
    public static int QualityLevel { get; private set; } = 1;

    /// <summary>The global low-quality switch the look builders read ("_LOWQUALITY").</summary>
    public static bool LowQualityKeyword { get; set; }

    /// <summary>System memory and graphics memory in MB and the graphics chip's name; 0 or empty where the machine does not say.</summary>
    public static Func<(int SystemMemoryMb, int GraphicsMemoryMb, string GraphicsDeviceName)> DeviceFigures { get; set; } = ReadDeviceFigures;

    private static PreferenceStore Store => PreferenceStore.Shared ?? throw new InvalidOperationException("No preference store is open.");

    public static int GetUserQualitySettingsIndex()
    {
        if (CachedQualityIndex < 0)
        {
            CachedQualityIndex = HasQualityOverride() ? GetQualityOverrideIndex() : GetQualitySettingsIndexForDevice();
        }

        return CachedQualityIndex;
    }

    public static bool HasQualityOverride() => Store.HasKey(QUALITY_KEY);

    public static int GetQualityOverrideIndex() => HasQualityOverride() ? Math.Clamp(Store.GetInt(QUALITY_KEY, -1), 0, Math.Max(0, QualityLevelCount - 1)) : -1;

    /// <summary>High when remote allows dynamic quality; else high only with 2048 MB of memory, 768 MB of graphics memory and a chip not known as weak.</summary>
    public static int GetQualitySettingsIndexForDevice()
    {
        if (GlobalSettings.CanUseDynamicSettings())
        {
            return Math.Min(1, Math.Max(0, QualityLevelCount - 1));
        }

        var (memory, graphics, name) = DeviceFigures();

        // A figure the machine does not report counts as enough: a desktop that hides it is no weak phone.
        var memoryOk = memory <= 0 || memory >= 2048;
        var graphicsOk = graphics <= 0 || graphics >= 768;
        var candidate = memoryOk && graphicsOk && !BAD_GPUS.Contains(name ?? string.Empty) ? 1 : 0;
        return Math.Min(candidate, Math.Max(0, QualityLevelCount - 1));
    }

    public static void SaveQualityOverrideIndex(int index)
    {
        Store.SetInt(QUALITY_KEY, index);
        CachedQualityIndex = index;
        OnQualityIndexChanged?.Invoke(index);
    }

    public static void SetSuggestedQuality(int index)
    {
        SaveQualityOverrideIndex(index);
        SetupQualitySettings();
    }

    public static void SetupQualitySettings()
    {
        var index = GetUserQualitySettingsIndex();
        if (QualityLevel != index)
        {
            QualityLevel = index;
        }
    }

    public static bool IsHighQuality() => QualityLevel > 0;

    public static int GetUserFramerateIndex()
    {
        if (CachedFramerateIndex < 0)
        {
            CachedFramerateIndex = Math.Clamp(Store.GetInt(FRAMERATE_KEY, 1), 0, 2);
        }

        return CachedFramerateIndex;
    }

    public static int GetFramerateFromIndex(int index) => index switch
    {
        0 => 30,
        2 => 150,
        _ => 60,
    };

    public static void UpdateFramerateIndex(int deltaIndex)
    {
        var index = Math.Clamp(GetUserFramerateIndex() + deltaIndex, 0, 2);
        Store.SetInt(FRAMERATE_KEY, index);
        CachedFramerateIndex = index;
    }

    /// <summary>Sets the target frame rate from the stored choice (the window runs without vertical sync).</summary>
    public static void SetupFramerate() => Application.TargetFrameRate = GetFramerateFromIndex(GetUserFramerateIndex());

    /// <summary>Deletes the stored override (the frame-rate tracker's reset).</summary>
    public static void DeleteQualityOverride()
    {
        Store.DeleteKey(QUALITY_KEY);
        CachedQualityIndex = -1;
    }

    private static (int, int, string) ReadDeviceFigures()
    {
        var graphics = 0;
        try
        {
            // Where the driver publishes it (AMD and some others), the card's own memory.
            const string vram = "/sys/class/drm/card0/device/mem_info_vram_total";
            if (File.Exists(vram) && long.TryParse(File.ReadAllText(vram).Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var bytes))
            {
                graphics = (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            graphics = 0;
        }

        return (Application.SystemMemoryMegabytes, graphics, string.Empty);
    }

    private static void Reset()
    {
        OnQualityIndexChanged = null;
        CachedQualityIndex = -1;
        CachedFramerateIndex = -1;
        QualityLevelCount = 2;
        QualityLevel = 1;
        LowQualityKeyword = false;
        DeviceFigures = ReadDeviceFigures;
    }
}
