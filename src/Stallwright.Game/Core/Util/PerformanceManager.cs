/*
 * Gathers the ToggleOnLowQuality components under rootObjects once, at creation, then switches
 * their objects whenever GameQuality reports a new index. It listens only while enabled, so a
 * change made while it is disabled is not applied on re-enabling. The first frame applies the
 * current index directly, without waiting for a change event.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>Applies the quality index: the global low-quality switch and the objects marked for one quality.</summary>
public sealed class PerformanceManager : Behaviour
{
    public List<Transform> rootObjects = [];
    private readonly List<ToggleOnLowQuality> _objectsToTogle = [];

    public void OnQualityIndexChangedHandler(int qualityIndex)
    {
        if (qualityIndex <= 0)
        {
            QualitySettings.EnableKeyword(QualitySettings.LowQualityKeyword);
        }
        else
        {
            QualitySettings.DisableKeyword(QualitySettings.LowQualityKeyword);
        }

        ToggleObjects(qualityIndex > 0);
    }

    public void ToggleObjects(bool highQuality)
    {
        foreach (var toggle in _objectsToTogle)
        {
            // Destroyed entries stay in the list, so they are skipped here on each pass.
            if (!toggle.IsDestroyed)
            {
                // Active when the flags differ: index 0 gives highQuality false, so
                // enableOnLowQuality true shows the object and false hides it; index 1 reverses
                // both.
                toggle.GameObject.SetActive(toggle.enableOnLowQuality != highQuality);
            }
        }
    }

    protected override void OnCreate()
    {
        // The scene that holds the manager runs at the resolved quality and the player's frame rate.
        GameQuality.SetupQualitySettings();
        GameQuality.SetupFramerate();
        Log.Info($"Graphics: quality {QualitySettings.Level} at {Application.TargetFrameRate} frames a second on '{Application.GraphicsDeviceName}'.");

        foreach (var root in rootObjects)
        {
            _objectsToTogle.AddRange(root.GameObject.GetComponentsInChildren<ToggleOnLowQuality>(true));
        }
    }

    protected override void OnEnable() => GameQuality.OnQualityIndexChanged += OnQualityIndexChangedHandler;

    protected override void OnDisable() => GameQuality.OnQualityIndexChanged -= OnQualityIndexChangedHandler;

    protected override void OnFirstFrame() => OnQualityIndexChangedHandler(GameQuality.GetUserQualitySettingsIndex());
}
