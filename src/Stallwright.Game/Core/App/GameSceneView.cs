using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.App;

/// <summary>
/// How the game scene looks at its level: the camera rig placed where the level opens (the far end of its scroll range)
/// (the camera looks north and down from (0, 24, −20) above the rig), the sky in the age's backdrop
/// colour; the HUD names the level.
/// </summary>
public sealed class GameSceneView : Behaviour
{
    /// <summary>Where the camera sits relative to its rig.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 24f, -20f);

    private string _title = string.Empty;
    private Level.Flow.Level? _placedFor;

    /// <summary>The rig the camera hangs on (set by the scene builder).</summary>
    public Transform? rig;

    /// <summary>The world camera (set by the scene builder).</summary>
    public Camera? worldCamera;

    /// <summary>The line naming the player's level, for example "1. RIVERSIDE CAMP".</summary>
    public string Title => _title;

    /// <summary>The z of the rig at the start of a level: the lower end of the soft scroll range, inset by the view's half height.</summary>
    public static float StartZ(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return CameraManager.OpeningPosition(Vector3.Zero, data).Z;
    }

    protected override void OnFrame()
    {
        var level = The.LevelManager?.Level;
        if (level is null || ReferenceEquals(level, _placedFor))
        {
            return;
        }

        _placedFor = level;
        Place(level);
    }

    private void Place(Level.Flow.Level level)
    {
        if (rig is not null)
        {
            rig.Position = new Vector3(0f, 0f, StartZ(level.levelData));
        }

        if (worldCamera is not null)
        {
            worldCamera.Orthographic = true;
            worldCamera.OrthographicSize = CameraManager.FramedSize(level.levelData.orthographicSize, Camera.ScreenSize);
            worldCamera.Transform.LocalPosition = CameraOffset;
            worldCamera.Transform.LookAt(rig?.Position ?? Vector3.Zero);
            var looks = (The.Resources ?? GameContent.Shared).looks;
            if (looks.TryResolveColor("age.backdrop", level.age, out var sky))
            {
                worldCamera.ClearColor = sky;
            }
        }

        _title = LevelStateHandler.GetLevelNameWithIndex();
    }
}
