/*
 * Tests a ray against the colliders in BoxCollider.All, with one layer and trigger filter shared
 * by both searches. Raycast keeps the closest hit in one pass, while RaycastAll gathers and sorts
 * them; PickScreen turns a pixel into a ray for Raycast. No state is kept between calls.
 */
using System.Numerics;

namespace Stallwright.Engine.World;

/// <summary>Ray picking against the enabled <see cref="BoxCollider"/>s.</summary>
public static class Picking
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/> on colliders whose layer bit is in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = false)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var c in BoxCollider.All)
        {
            // Equal distances keep the earlier collider: hits at 5, 3 and 3 leave the first 3.
            if (!Eligible(c, layerMask, includeTriggers) || !c.Raycast(ray, out var d, out var normal) || d > maxDistance || d >= best)
            {
                continue;
            }

            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), d) { Normal = normal };
        }

        // An accepted hit has lowered best below infinity, so this doubles as the found flag.
        return best < float.PositiveInfinity;
    }

    /// <summary>Every hit, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = false)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in BoxCollider.All)
        {
            if (Eligible(c, layerMask, includeTriggers) && c.Raycast(ray, out var d, out var normal) && d <= maxDistance)
            {
                hits.Add(new RaycastHit(c, ray.GetPoint(d), d) { Normal = normal });
            }
        }

        // List.Sort is unstable, so hits at equal distances may come in either order.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The nearest collider under a screen pixel as seen by <paramref name="camera"/>.</summary>
    public static bool PickScreen(Camera camera, Vector2 screen, out RaycastHit hit, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // Triggers are left out by Raycast's default.
        return Raycast(camera.ScreenPointToRay(screen), out hit, camera.FarClip, layerMask);
    }

    /// <summary>
    /// Layer 3 tests mask bit 8; layer 32 wraps to layer 0's bit.
    /// </summary>
    private static bool Eligible(BoxCollider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;
}
