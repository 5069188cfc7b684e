using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Showcase;

/// <summary>
/// What the game-scene showcases share: a fresh player in a store of the showcase's own, and reading the
/// captured frame at points of the world.
/// </summary>
public static class ShowcaseKit
{
    /// <summary>
    /// Empties the showcase's own store folder and makes it the player's store, with nothing loaded yet and
    /// every lesson recorded as taught (<see cref="TaughtEveryLesson"/>); <paramref name="seed"/> writes
    /// whatever else the player starts with.
    /// </summary>
    public static void FreshStore(string folderName, Action<PreferenceStore>? seed = null) =>
        UntaughtStore(folderName, store =>
        {
            TaughtEveryLesson(store);
            seed?.Invoke(store);
        });

    /// <summary>
    /// Empties the showcase's own store folder and makes it the player's store, with nothing loaded yet and no
    /// lesson taught; <paramref name="seed"/> writes whatever the player starts with.
    /// </summary>
    public static void UntaughtStore(string folderName, Action<PreferenceStore>? seed = null)
    {
        var folder = Path.Combine(Application.DataPath, folderName);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }

        Directory.CreateDirectory(folder);
        PreferenceStore.Shared = PreferenceStore.OpenInFolder(folder);
        if (seed is not null)
        {
            seed(PreferenceStore.Shared);
            PreferenceStore.Shared.Flush();
        }

        PersistentData.UseSharedStore();
        SaveManager.ClearLoadedData();
    }

    /// <summary>
    /// Records every feature lesson as taught: a showcase player with coins would otherwise get the upgrades
    /// lesson, whose cover dims the very colours the showcase checks. The tutorial's own showcases do not call this.
    /// </summary>
    public static void TaughtEveryLesson(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var all = string.Join(",", Enum.GetValues<Feature.Type>().Select(t => ((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        store.SetString("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + all + "]}");
    }

    /// <summary>A fresh player (<see cref="FreshStore"/>) and the real game scene built for them.</summary>
    public static void FreshGameScene(string folderName, Action<PreferenceStore>? seed = null)
    {
        FreshStore(folderName, seed);
        BuildGameScene();
    }

    /// <summary>A player who has had no lesson (<see cref="UntaughtStore"/>) and the real game scene built for them.</summary>
    public static void UntaughtGameScene(string folderName, Action<PreferenceStore>? seed = null)
    {
        UntaughtStore(folderName, seed);
        BuildGameScene();
    }

    private static void BuildGameScene()
    {
        GameBoot.RegisterOwners();
        GameScenes.BuildGameScene();
    }

    /// <summary>Where a point of the world lands in the captured frame, which may be larger than the screen.</summary>
    public static Vector3 FramePoint(FrameCapture frame, Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(camera);
        return camera.WorldToScreenPoint(world) * (frame.Width / Camera.ScreenSize.X);
    }

    /// <summary>The captured colour where a point of the world is drawn, clamped to the frame's edges.</summary>
    public static Color PixelAt(FrameCapture frame, Camera camera, Vector3 world)
    {
        var p = FramePoint(frame, camera, world);
        return frame[Math.Clamp((int)p.X, 0, frame.Width - 1), Math.Clamp((int)p.Y, 0, frame.Height - 1)];
    }

    /// <summary>True when every channel of the two colours is within the tolerance.</summary>
    public static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
