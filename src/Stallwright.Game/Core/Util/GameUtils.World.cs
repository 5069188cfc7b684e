using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;

namespace Stallwright.Game.Core.Util;

public static partial class GameUtils
{
    /// <summary>How far above a world point its bubble or progress marker floats, in world units.</summary>
    public const float WorldToUIRaise = 0.5f;

    /// <summary>
    /// Where UI anchored above a world point goes, in UI world space (window pixels from the bottom left,
    /// z 0): the point raised by <see cref="WorldToUIRaise"/> as the main camera sees it. The origin while
    /// no camera draws the world.
    /// </summary>
    public static Vector3 WorldToUI(Vector3 position) => WorldToUI(position, Camera.Main);

    public static Vector3 WorldToUI(Vector3 position, Camera? camera)
    {
        if (camera is null)
        {
            return Vector3.Zero;
        }

        var ui = UiSystem.ScreenToWorld(camera.WorldToUIPosition(position + new Vector3(0f, WorldToUIRaise, 0f)));
        return new Vector3(ui.X, ui.Y, 0f);
    }
}
