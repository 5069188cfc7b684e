using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;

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

    /// <summary>System memory and graphics memory in MB and the graphics chip's name; 0 or empty where the machine does not say.</summary>
    public static Func<(int SystemMemoryMb, int GraphicsMemoryMb, string GraphicsDeviceName)> DeviceFigures { get; set; } = ReadDeviceFigures;

    public static int GetUserQualitySettingsIndex()
    {
        if (CachedQualityIndex < 0)
        {
            CachedQualityIndex = HasQualityOverride() ? GetQualityOverrideIndex() : GetQualitySettingsIndexForDevice();
        }

        return CachedQualityIndex;
    }

    public static bool HasQualityOverride() => PersistentData.HasKey(QUALITY_KEY);

    public static int GetQualityOverrideIndex() => HasQualityOverride() ? Math.Clamp(PersistentData.GetInt(QUALITY_KEY, -1), 0, QualitySettings.LevelCount - 1) : -1;

    /// <summary>High when remote allows dynamic quality; else high only with 2048 MB of memory, 768 MB of graphics memory and a chip not known as weak.</summary>
    public static int GetQualitySettingsIndexForDevice()
    {
        if (GlobalSettings.CanUseDynamicSettings())
        {
            return Math.Min(1, QualitySettings.LevelCount - 1);
        }

        var (memory, graphics, name) = DeviceFigures();

        // A machine that does not report its memory is not known to be strong, so it gets the low level.
        // Desktop drivers seldom publish the card's own memory: where only that figure is missing, graphics
        // that share the system memory count with it.
        var memoryOk = memory >= 2048;
        var graphicsOk = graphics >= 768 || (graphics <= 0 && memoryOk);
        var candidate = memoryOk && graphicsOk && !BAD_GPUS.Contains(name ?? string.Empty) ? 1 : 0;
        return Math.Min(candidate, QualitySettings.LevelCount - 1);
    }

    public static void SaveQualityOverrideIndex(int index)
    {
        PersistentData.SetInt(QUALITY_KEY, index);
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
        if (QualitySettings.Level != index)
        {
            QualitySettings.Level = index;
        }
    }

    public static bool IsHighQuality() => QualitySettings.Level > 0;

    public static int GetUserFramerateIndex()
    {
        if (CachedFramerateIndex < 0)
        {
            CachedFramerateIndex = Math.Clamp(PersistentData.GetInt(FRAMERATE_KEY, 1), 0, 2);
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
        PersistentData.SetInt(FRAMERATE_KEY, index);
        CachedFramerateIndex = index;
    }

    /// <summary>Turns vertical sync off and sets the target frame rate from the stored choice.</summary>
    public static void SetupFramerate()
    {
        QualitySettings.VSyncCount = 0;
        Application.TargetFrameRate = GetFramerateFromIndex(GetUserFramerateIndex());
    }

    /// <summary>Deletes the stored override (the frame-rate tracker's reset).</summary>
    public static void DeleteQualityOverride()
    {
        PersistentData.DeleteKey(QUALITY_KEY);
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

        return (Application.SystemMemoryMegabytes, graphics, Application.GraphicsDeviceName);
    }

    private static void Reset()
    {
        OnQualityIndexChanged = null;
        CachedQualityIndex = -1;
        CachedFramerateIndex = -1;
        DeviceFigures = ReadDeviceFigures;
    }
}
