using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// Measures the frames per second once a second into a ring of six rates and, after the remote time,
/// stores a suggested quality (low when the average is below the remote threshold). It lies dormant in
/// the game scene: nothing in the game starts it.
/// </summary>
public sealed class FPSTracker : Behaviour
{
    public const bool DISPLAY_FPS = true;
    public const float updateTimeout = 1.0f;

    private static readonly Color Slow = new(1f, 0f, 0f);
    private static readonly Color Middling = new(1f, 0.92156863f, 0.015686275f);
    private static readonly Color Smooth = new(0f, 1f, 0f);

    public Label? fpsDisplay;
    public int countFrames;
    public float updateTimer;
    public float totalTime;
    public int fpsArrayIndex;
    public float[] fpsArray = new float[6];
    public bool started;

    public void Setup(Label? label) => fpsDisplay = label;

    /// <summary>Kept for the callers that hook it; the tracker listens to nothing by itself.</summary>
    public void HookEvents()
    {
    }

    /// <summary>Forgets the stored quality override and every measurement.</summary>
    public void Reset()
    {
        GameQuality.DeleteQualityOverride();
        countFrames = 0;
        updateTimer = 0f;
        totalTime = 0f;
        fpsArrayIndex = 0;
        Array.Clear(fpsArray);
    }

    public void StartCalculating()
    {
        if (!GameQuality.HasQualityOverride())
        {
            started = true;
        }
    }

    public void OnControlsToggled(bool value)
    {
        if (value && !GameQuality.HasQualityOverride())
        {
            started = true;
        }
    }

    public void OnCauldronLvlUp(int lvl)
    {
        _ = lvl;
        if (!GameQuality.HasQualityOverride())
        {
            CalculateResults();
        }
    }

    /// <summary>Stops measuring and, unless the player's choice is stored, stores the quality the rates suggest.</summary>
    public void CalculateResults()
    {
        started = false;
        if (!GameQuality.HasQualityOverride())
        {
            GameQuality.SetSuggestedQuality(IsLow() ? 0 : 1);
        }
    }

    public bool IsLow() => AverageFps() < GlobalSettings.QualityMinFps();

    public bool IsActive() => started;

    /// <summary>The mean of the measured rates (the slots above 0); 0 before the first second.</summary>
    public float AverageFps()
    {
        var sum = 0f;
        var count = 0;
        foreach (var fps in fpsArray)
        {
            if (fps > 0f)
            {
                sum += fps;
                count++;
            }
        }

        return count == 0 ? 0f : sum / count;
    }

    public void PrintFpsData(float currentFps)
    {
        if (DISPLAY_FPS && fpsDisplay is not null)
        {
            fpsDisplay.Text = string.Format(
                CultureInfo.InvariantCulture,
                "cur: {0} avg: {1} BadFps: {2}",
                FpsToString(currentFps),
                FpsToString(AverageFps()),
                FpsToString(GlobalSettings.QualityMinFps()));
        }
    }

    /// <summary>A rate with one decimal in the colour of its speed, as rich text.</summary>
    public static string FpsToString(float fps) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}> {1:0.0}</color>", ToHexRgba(ColorFromFps(fps)), fps);

    /// <summary>Red at 0 frames per second, yellow at 30, green from 60.</summary>
    public static Color ColorFromFps(float fps) =>
        fps < 30f ? Color.Lerp(Slow, Middling, fps / 30f) : Color.Lerp(Middling, Smooth, (fps - 30f) / 30f);

    protected override void OnFrame()
    {
        if (!started)
        {
            return;
        }

        countFrames++;
        var delta = Time.UnscaledDeltaTime;
        updateTimer += delta;
        totalTime += delta;
        if (updateTimer > updateTimeout)
        {
            var fps = countFrames / updateTimer;
            fpsArray[fpsArrayIndex] = fps;
            PrintFpsData(fps);
            countFrames = 0;
            updateTimer = 0f;
            fpsArrayIndex = (fpsArrayIndex + 1) % fpsArray.Length;
        }

        var limit = GlobalSettings.QualityTimer();
        if (limit > 0 && totalTime >= limit)
        {
            CalculateResults();
        }
    }

    private static string ToHexRgba(Color c) => string.Create(CultureInfo.InvariantCulture, $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}");

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
