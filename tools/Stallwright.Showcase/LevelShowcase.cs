/*
 * Builds the game scene from a fresh store, lets it run for 90 frames, then samples single pixels
 * of the last frame at known world points. Check needs the main camera and a built level, because
 * each sample point is found through that camera. The ground, the locked markers and the serving
 * table are compared with their shaded colours in turn, and the first mismatch is returned as the
 * message; null means the frame passed.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Showcase;

/// <summary>
/// The first level as a new player sees it, built by the real game scene from an empty store: the Stone
/// Age ground, the locked markers of the first row of stations and the one serving table.
/// </summary>
public sealed class LevelShowcase : IShowcase
{
    private static readonly Color Ground = Color.FromHex("#8FBF4F");
    private static readonly Color MarkerFill = Color.FromHex("#CFC9C0");
    private static readonly Color Plank = Color.FromHex("#A0703A");

    public string Name => "level";

    public int Frames => 90;

    public void Build()
    {
        ShowcaseKit.FreshGameScene("level-showcase");
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (Camera.Main is not { } camera || The.LevelManager?.Level is not { } level)
        {
            return "the level was not built";
        }

        Color At(Vector3 world) => ShowcaseKit.PixelAt(frame, camera, world);

        // The frame holds lit colours, so the flat colour is shaded for an upward-facing surface
        // before the comparison.
        var up = WorldLighting.Shade(Ground, Vector3.UnitY);
        var ground = At(new Vector3(6f, 0f, -5.5f));
        if (!ShowcaseKit.Near(ground, up, 0.06f))
        {
            return $"the ground is {ground}, not the Stone Age green {up}";
        }

        foreach (var station in level.Stations.Where(s => s.tierId < 2))
        {
            var marker = At(station.Transform.Position + new Vector3(1f, 0.01f, -0.2f));
            if (!ShowcaseKit.Near(marker, WorldLighting.Shade(MarkerFill, Vector3.UnitY), 0.08f))
            {
                return $"the locked marker of station {station.tierId} is {marker}";
            }
        }

        var table = level.DeliverySpots[0].Transform.Position;
        var top = At(table + new Vector3(0.6f, 0.8f, 0f));
        if (!ShowcaseKit.Near(top, WorldLighting.Shade(Plank, Vector3.UnitY), 0.08f))
        {
            return $"the serving table's plank is {top}";
        }

        // The offset is the one used for the plank above, so a match here means a table top is
        // drawn where a spawner has yet to add one.
        var hidden = level.TableSpawners.Select(t => At(t.Transform.Position + new Vector3(0.6f, 0.8f, 0f))).ToList();
        if (hidden.Any(c => ShowcaseKit.Near(c, WorldLighting.Shade(Plank, Vector3.UnitY), 0.08f)))
        {
            return "a table that is still to be added is drawn";
        }

        // The middle 60% of the height: in a 960 pixel frame, rows 192 to 768.
        var area = new Rect(0, frame.Height * 0.2f, frame.Width, frame.Height * 0.6f);
        var distinct = frame.DistinctColors(area, 3);
        return distinct < 10 ? $"only {distinct} colours where the level is drawn" : null;
    }
}
