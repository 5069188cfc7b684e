using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// A contestant's look on the race screens: dressed after the contestant's gear sets and posed by the
/// animation state (0 idle, 1 to 4 the finish pose of a place, 5 to 7 working in a Climb, Dig or Row race).
/// </summary>
public sealed class RaceContestantPreview : Behaviour
{
    public Image? head;
    public Image? body;
    public Image? crown;

    private float _clock;

    /// <summary>The state last set.</summary>
    public int AnimationState { get; private set; }

    /// <summary>
    /// The one place a preview is made: a drawn stand-in (a head and a body tinted by the contestant's sets).
    /// A camera-drawn character can take its place here without the screens changing.
    /// </summary>
    public static RaceContestantPreview Create(Transform parent, string name, float x, float y, float size)
    {
        var rect = UIKit.Node(parent, name, x, y, size, size);
        var preview = rect.Add<RaceContestantPreview>();
        preview.body = UIKit.Shape(rect, "Body", ScreenSprites.Round, UIKit.Blue, 0f, -size * 0.18f, size * 0.56f, size * 0.5f);
        preview.head = UIKit.Shape(rect, "Head", ScreenSprites.Disc, Color.FromHex("#F2C9A0"), 0f, size * 0.22f, size * 0.4f, size * 0.4f);
        preview.crown = UIKit.Shape(rect, "Crown", ScreenSprites.Star, Color.FromHex("#FFD43B"), 0f, size * 0.5f, size * 0.34f, size * 0.34f);
        preview.crown.GameObject.SetActive(false);
        foreach (var image in new[] { preview.body, preview.head, preview.crown })
        {
            image.RaycastTarget = false;
        }

        return preview;
    }

    /// <summary>Dresses the preview as the contestant: the player in the player's colours, a bot after its head and body sets.</summary>
    public void Setup(RaceEventUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (body is null || head is null)
        {
            return;
        }

        if (user.IsPlayer())
        {
            body.Color = Color.FromHex("#FEF901");
            head.Color = Color.FromHex("#F2C9A0");
            return;
        }

        body.Color = SetColour(user.appearance?.GetValueOrDefault(GearData.Slot.Body));
        var hat = SetColour(user.appearance?.GetValueOrDefault(GearData.Slot.Head));
        head.Color = Color.Lerp(Color.FromHex("#F2C9A0"), hat, 0.35f);
    }

    public void SetState(int state)
    {
        AnimationState = state;
        crown?.GameObject.SetActive(state == 1);
        if (state is < 5 or > 7)
        {
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnFrame()
    {
        if (AnimationState is < 5 or > 7)
        {
            return;
        }

        // Working: a steady swing of the tool arm, drawn as a rock of the whole figure.
        _clock += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(_clock * 9f) * 0.18f);
    }

    private static Color SetColour(string? set) => set switch
    {
        null => UIKit.Off,
        _ when set.StartsWith("prehistoric", StringComparison.Ordinal) => Color.FromHex("#B5763C"),
        _ when set.StartsWith("ancient", StringComparison.Ordinal) => Color.FromHex("#E8E2D0"),
        _ when set.StartsWith("old_japan", StringComparison.Ordinal) => Color.FromHex("#C8352B"),
        _ => UIKit.Premium,
    };
}
