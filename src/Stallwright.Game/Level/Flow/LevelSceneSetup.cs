using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The parts of the game scene the live level needs besides the level itself: the camera rig (the camera
/// hangs 24 up and 20 south of the rig, aimed at it), the touch controls, the order system and the holder
/// of the world-anchored interface (bubbles over customers).
/// </summary>
public static class LevelSceneSetup
{
    public static readonly Vector3 CameraOffset = new(0f, 24f, -20f);

    /// <summary>The world interface draws above the level and below the screens.</summary>
    public const int WorldUiSortingOrder = 5;

    public static void Build(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.GameObject.GetComponentInChildren<CameraManager>(true) is null)
        {
            BuildCameraRig(root);
        }

        var controls = new GameObject("Controls", root);
        controls.AddComponent<Controls>();
        controls.AddComponent<DragControls>();
        if (root.GameObject.GetComponentInChildren<OrderSystem>(true) is null)
        {
            new GameObject("OrderSystem", root).AddComponent<OrderSystem>();
        }

        if (root.GameObject.GetComponentInChildren<UIWorldElements>(true) is null)
        {
            var canvas = UiFactory.CreateCanvas("WorldUI", WorldUiSortingOrder);
            canvas.Transform.SetParent(root, false);

            // Sized in the screens' frame: in a window wider than 9:16 a bubble keeps its size beside the HUD
            // instead of growing with the window's width over the tables.
            canvas.GameObject.AddComponent<Game.UI.Framework.CanvasFrameFit>();
            canvas.GameObject.AddComponent<UIWorldElements>();
        }
    }

    public static CameraManager BuildCameraRig(Transform? parent)
    {
        var rig = new GameObject("CameraRig", parent);
        var eye = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = CameraOffset;
        eye.Transform.LookAt(rig.Transform.Position);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10.5f;
        camera.ClearColor = Color.FromHex("#BFE3F2");
        eye.AddComponent<CameraNoise>();
        eye.AddComponent<Game.UI.Behaviours.VirtualCameraShake>();
        return rig.AddComponent<CameraManager>();
    }
}
