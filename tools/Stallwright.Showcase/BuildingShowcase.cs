using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Showcase;

/// <summary>
/// The first level's building two phases up with the third one paid for: the bar over it run to full
/// green beside its gem, and the round green claim marker below it.
/// </summary>
public sealed class BuildingShowcase : IShowcase
{
    private static readonly Color Fill = Color.FromHex("#5BD15B");
    private static readonly Color Go = Color.FromHex("#4CC25A");

    public string Name => "levelscreens-building";

    public int Frames => 200;

    // 12M collected (little-endian bytes 00 1B B7 00) against the third phase's 10M.
    public void Build() =>
        ShowcaseKit.UntaughtGameScene("levelscreens-building", static store =>
            store.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":20},{"tier":1,"level":10}],"structures":[{"id":1,"level":2,"collected":"ABu3AA=="}]}"""));

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (The.LevelManager?.Level?.GetStructure() is not { } building)
        {
            return "the level has no building";
        }

        if (building.ProgressDisplay is not { } bar || building.ClaimMarker is not { } claim || !building.IsClaimShowing())
        {
            return "the bar or the claim marker is missing";
        }

        var scale = frame.Width / Camera.ScreenSize.X;
        var barRect = Scaled(((Stallwright.Engine.UI.RectTransform)bar.Transform).ScreenRect, scale);
        var green = frame.CountNear(barRect, Fill, 0.08f);
        if (green < barRect.Width * barRect.Height * 0.3f)
        {
            return $"the bar is not full green ({green} pixels in {barRect})";
        }

        var claimRect = Scaled(claim.ScreenRect, scale);
        var go = frame.CountNear(claimRect, Go, 0.08f);
        return go < claimRect.Width * claimRect.Height * 0.3f ? $"the claim marker is not the go green ({go} pixels in {claimRect})" : null;
    }

    private static Rect Scaled(Rect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
}
