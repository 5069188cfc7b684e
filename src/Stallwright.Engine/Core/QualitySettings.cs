namespace Stallwright.Engine.Core;

/// <summary>
/// The graphics quality in force and the global switches the built-in renderers read. The low-quality
/// keyword drops disc shadows and halves the particles emitters make; vertical sync is off unless asked.
/// </summary>
public static class QualitySettings
{
    /// <summary>The global keyword that asks the renderers for their cheap look.</summary>
    public const string LowQualityKeyword = "_LOWQUALITY";

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal);
    private static int _level = 1;
    private static int _levelCount = 2;
    private static int _vSyncCount;

    static QualitySettings() => EngineLoop.ResetHooks += Reset;

    /// <summary>Raised when <see cref="VSyncCount"/> changes, so the window can follow.</summary>
    public static event Action<int>? VSyncCountChanged;

    /// <summary>How many quality levels there are (at least 1).</summary>
    public static int LevelCount
    {
        get => _levelCount;
        set
        {
            _levelCount = Math.Max(1, value);
            _level = Math.Clamp(_level, 0, _levelCount - 1);
        }
    }

    /// <summary>The quality level in force, 0 (lowest) to <see cref="LevelCount"/> - 1.</summary>
    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, _levelCount - 1);
    }

    /// <summary>0 presents frames as soon as they are drawn; 1 waits for each vertical blank.</summary>
    public static int VSyncCount
    {
        get => _vSyncCount;
        set
        {
            var count = Math.Clamp(value, 0, 4);
            if (count == _vSyncCount)
            {
                return;
            }

            _vSyncCount = count;
            VSyncCountChanged?.Invoke(count);
        }
    }

    /// <summary>True while the low-quality keyword is enabled.</summary>
    public static bool IsLowQuality { get; private set; }

    public static void EnableKeyword(string keyword)
    {
        Keywords.Add(keyword);
        IsLowQuality = Keywords.Contains(LowQualityKeyword);
    }

    public static void DisableKeyword(string keyword)
    {
        Keywords.Remove(keyword);
        IsLowQuality = Keywords.Contains(LowQualityKeyword);
    }

    public static bool IsKeywordEnabled(string keyword) => Keywords.Contains(keyword);

    /// <summary>The particles a low-quality frame emits of <paramref name="count"/> (half, rounded up).</summary>
    public static int ParticleCount(int count) => IsLowQuality && count > 0 ? (count + 1) / 2 : count;

    private static void Reset()
    {
        Keywords.Clear();
        IsLowQuality = false;
        _levelCount = 2;
        _level = 1;
        _vSyncCount = 0;
        VSyncCountChanged = null;
    }
}
