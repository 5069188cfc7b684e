using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The bouncing arrow over a world thing waiting for a tap (the first station, a box): the common arrow
/// look, a flat arrow turned to face the camera so it reads as an arrow at the camera's pitch, moving
/// half a unit down and back every one and a half seconds.
/// </summary>
public static class TutorialArrowLook
{
    /// <summary>How far the arrow moves, in units (down from where it is placed).</summary>
    public const float Bounce = -0.5f;

    /// <summary>Bounces per second: down in 0.75 s and back in 0.75 s.</summary>
    public const float BounceHertz = 1f / 1.5f;

    public static GameObject Build(Transform parent, Vector3 localPosition)
    {
        var resources = The.Resources ?? GameContent.Shared;
        var arrow = LookBuilder.Build(resources.common.tutorialArrow, parent, PrefabsDatabase.CurrentAge());
        arrow.Name = "TutorialArrow";
        arrow.Transform.LocalPosition = localPosition;
        LookMotion.Add(arrow, Bounce, BounceHertz, 0f).faceCamera = true;
        return arrow;
    }
}
