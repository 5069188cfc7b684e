/*
 * Draws a chest from flat shapes and moves it with tweens when its animator changes state. Build
 * creates the parts and the states, then connects StateEntered to OnState, which starts the lid,
 * glow and fade tweens. Those tweens are tagged with either the lid or the root transform, and
 * OnEnable kills them by the same two tags before it restores the closed pose. A new tween
 * therefore needs one of these tags, or it would outlive the reset.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// A chest drawn from UI parts (body, trim, emblem, a lid hinged at its back) with an animator: "Open" swings
/// the lid up with a glow behind it, "Claim" lets the chest sink and fade. Turning the chest on shows it closed.
/// </summary>
public class UIChestVisual : Behaviour
{
    /// <summary>
    /// Opening and Claiming each name both a state and the trigger that leads to it; Idle is the
    /// default state and has no trigger.
    /// </summary>
    public const string Idle = "Idle";
    public const string Opening = "Open";
    public const string Claiming = "Claim";

    public RectTransform? lid;
    public RectTransform? body;
    public Image? glow;
    public CanvasGroup? group;

    /// <summary>
    /// Set by Build; until then State is null.
    /// </summary>
    private Animator? _animator;

    /// <summary>
    /// Lays out the parts as fractions of size, so the drawing keeps its proportions: size 200
    /// gives a body of 200 by 112 and a glow of 320 by 320.
    /// </summary>
    public static UIChestVisual Build(RectTransform parent, Chest.Type type, float size)
    {
        var colours = ChestColours(type);
        var rect = UIKit.Node(parent, "Chest" + type, 0f, 0f, size, size);
        var visual = rect.Add<UIChestVisual>();
        visual.group = rect.Add<CanvasGroup>();
        // The chest is only a picture, so it must not catch taps meant for what lies behind it.
        visual.group.BlocksRaycasts = false;
        var glow = UIKit.Shape(rect, "Glow", UIKit.Glow, Color.FromHex("#FFE875"), 0f, size * 0.15f, size * 1.6f, size * 1.6f);
        glow.RaycastTarget = false;
        glow.Alpha = 0f;
        visual.glow = glow;
        // The body's top edge lies at -0.12 + 0.56 / 2 = 0.16 of size, which is the height given
        // to the lid's pivot below. Change one and the other must follow, or a gap opens between
        // them.
        var body = UIKit.Node(rect, "Body", 0f, -size * 0.12f, size, size * 0.56f);
        visual.body = body;
        Part(body, "Base", colours.Body, 0f, 0f, size, size * 0.56f);
        Part(body, "Band", colours.Trim, 0f, size * 0.22f, size, size * 0.08f);
        Part(body, "StrapLeft", colours.Trim, -size * 0.32f, 0f, size * 0.08f, size * 0.56f);
        Part(body, "StrapRight", colours.Trim, size * 0.32f, 0f, size * 0.08f, size * 0.56f);
        Part(body, "Lock", colours.Trim, 0f, size * 0.14f, size * 0.2f, size * 0.22f);
        UIKit.Shape(body, "Emblem", ScreenSprites.Disc, colours.Emblem, 0f, size * 0.14f, size * 0.1f, size * 0.1f).RaycastTarget = false;

        // The lid turns about its back edge: its pivot sits on the body's top at the rear.
        var lid = UiFactory.CreateRect("Lid", rect, new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0f, size * 0.16f), new Vector2(size, size * 0.3f));
        visual.lid = lid;
        Part(lid, "Top", colours.Body, 0f, 0f, size, size * 0.3f);
        Part(lid, "Rim", colours.Trim, 0f, -size * 0.11f, size, size * 0.08f);
        var animator = rect.Add<Animator>();
        animator.AddState(Idle);
        // The 0.6 of this state outlasts the lid's 0.35 and the glow's 0.4, so both tweens can
        // finish before "Opened" follows. OnState has no case for "Opened", so the lid simply
        // stays up.
        animator.AddState(Opening, 0.6f, false).Next = "Opened";
        animator.AddState("Opened");
        animator.AddState(Claiming, 0.4f, false);
        animator.DefaultState = Idle;
        animator.AddTransition(null, Opening).WhenTrigger(Opening);
        animator.AddTransition(null, Claiming).WhenTrigger(Claiming);
        visual._animator = animator;
        animator.StateEntered += visual.OnState;
        return visual;
    }

    public string? State => _animator?.CurrentState;

    /// <summary>
    /// Puts back what OnState changes. The null checks let it run before Build has assigned the
    /// parts.
    /// </summary>
    protected override void OnEnable()
    {
        if (lid is not null)
        {
            // Stops the glow tween as well, since that one is tagged with the lid. Without the
            // kill a running tween would overwrite the reset values.
            Tweens.Kill(lid);
            lid.LocalEulerAngles = Vector3.Zero;
        }

        if (body is not null)
        {
            // The claim moves the whole chest and not the body, so the root is what goes back to
            // zero. Its fade carries the same tag and stops here too.
            Tweens.Kill(Transform);
            Transform.LocalPosition = Vector3.Zero;
        }

        if (group is not null)
        {
            group.Alpha = 1f;
        }

        if (glow is not null)
        {
            glow.Alpha = 0f;
        }
    }

    /// <summary>
    /// Runs on each state entry; Idle and "Opened" start no tween.
    /// </summary>
    private void OnState(string state)
    {
        switch (state)
        {
            case Opening when lid is not null:
                lid.RotateZTo(-38f, 0.35f).SetEase(Ease.OutBack).SetTarget(lid);
                if (glow is { } g)
                {
                    // Tagged with the lid, although it changes the glow, so that one kill ends the
                    // whole opening.
                    Tweens.To(() => g.Alpha, a => g.Alpha = a, 0.9f, 0.4f).SetTarget(lid);
                }

                break;
            case Claiming:
                // The distance of 220 is fixed and does not grow with the chest's size. The move
                // and the fade both take 0.4, as long as the state itself, and the chest then
                // stays transparent until it is enabled again.
                Transform.MoveLocalTo(new Vector3(0f, -220f, 0f), 0.4f).SetEase(Ease.InBack).SetTarget(Transform);
                if (group is { } canvas)
                {
                    Tweens.To(() => canvas.Alpha, a => canvas.Alpha = a, 0f, 0.4f).SetTarget(Transform);
                }

                break;
        }
    }

    private static void Part(RectTransform parent, string name, Color colour, float x, float y, float w, float h)
    {
        var image = UIKit.Shape(parent, name, ScreenSprites.RoundSmall, colour, x, y, w, h);
        image.RaycastTarget = false;
    }

    /// <summary>
    /// A type without a row of its own gets the colours of the last line, so a new chest type still
    /// draws, only without a look of its own.
    /// </summary>
    private static (Color Body, Color Trim, Color Emblem) ChestColours(Chest.Type type) => type switch
    {
        Chest.Type.Evolving => (Color.FromHex("#9C6B3F"), Color.FromHex("#6F7378"), Color.FromHex("#3FB860")),
        Chest.Type.Mysterious => (Color.FromHex("#6C3FB0"), Color.FromHex("#C7CCD6"), Color.FromHex("#FFFFFF")),
        Chest.Type.Timeless => (Color.FromHex("#24407A"), Color.FromHex("#E2B13C"), Color.FromHex("#E2B13C")),
        Chest.Type.Dragon => (Color.FromHex("#B3261E"), Color.FromHex("#E2B13C"), Color.FromHex("#FFCC4C")),
        Chest.Type.Pirate => (Color.FromHex("#5E4128"), Color.FromHex("#C9A25A"), Color.FromHex("#C9A25A")),
        Chest.Type.Troll => (Color.FromHex("#6E8B6A"), Color.FromHex("#E39B2B"), Color.FromHex("#EFE6D2")),
        Chest.Type.DynamicSmall => (Color.FromHex("#3FA7E8"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFFFFF")),
        Chest.Type.DynamicBig => (Color.FromHex("#E2B13C"), Color.FromHex("#D9383A"), Color.FromHex("#D9383A")),
        Chest.Type.RaceEventGold => (Color.FromHex("#FFCC4C"), Color.FromHex("#B8823A"), Color.FromHex("#6E8B3D")),
        Chest.Type.RaceEventSilver => (Color.FromHex("#C7CCD6"), Color.FromHex("#6F7378"), Color.FromHex("#6E8B3D")),
        _ => (Color.FromHex("#B8823A"), Color.FromHex("#6B4A2E"), Color.FromHex("#6E8B3D")),
    };
}
