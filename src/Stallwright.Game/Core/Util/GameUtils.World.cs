using System.Numerics;
using Stallwright.Engine.Core;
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

    /// <summary>
    /// The point of the shape's own box, placed, turned and scaled like its object, nearest to
    /// <paramref name="point"/> (the point itself when inside). Unlike the axis-aligned world box this follows
    /// a turned object: a point just off a turned box's corner is not counted as inside.
    /// </summary>
    public static Vector3 GetClosestPointOnRotatedMeshBounds(MeshRenderer mesh, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return GetClosestPointOnRotatedMeshBounds(LocalBounds(mesh), mesh.Transform, point);
    }

    /// <summary>
    /// The point of a box given in <paramref name="placement"/>'s local space, carried into the world by that
    /// transform, nearest to <paramref name="point"/>. The box is clamped in its own space: the scale of each
    /// axis only stretches that axis, so the nearest local point is the nearest world point too.
    /// </summary>
    public static Vector3 GetClosestPointOnRotatedMeshBounds(Bounds localBounds, Transform placement, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var local = Vector3.Transform(point, placement.WorldToLocalMatrix);
        return Vector3.Transform(localBounds.ClosestPoint(local), placement.LocalToWorldMatrix);
    }

    /// <summary>The box enclosing the local boxes of every shape (each in its own object's space, as a mesh's bounds are); the list must not be empty.</summary>
    public static Bounds GetTotalBounds(IReadOnlyList<MeshRenderer> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        if (meshes.Count == 0)
        {
            throw new ArgumentException("GetTotalBounds needs at least one shape.", nameof(meshes));
        }

        var total = LocalBounds(meshes[0]);
        for (var i = 1; i < meshes.Count; i++)
        {
            total = total.Encapsulate(LocalBounds(meshes[i]));
        }

        return total;
    }

    /// <summary>The shape's box in its object's local space: the unit shape scaled by its size around its offset (a capsule stands two units tall, a plane is flat).</summary>
    public static Bounds LocalBounds(MeshRenderer mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var unit = mesh.Shape switch
        {
            PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
            PrimitiveShape.Plane => new Vector3(1f, 0f, 1f),
            _ => Vector3.One,
        };
        return new Bounds(mesh.Offset, Vector3.Abs(unit * mesh.Size));
    }
}
