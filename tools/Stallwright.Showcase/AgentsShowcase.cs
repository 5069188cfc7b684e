/*
 * Builds a small scene of three posed characters and checks that each appears where the camera
 * should show it. Build keeps the camera and the bubble in fields, and Check needs both, so Build
 * must run first. During the frames between them, BubbleFollower places the bubble and puts the
 * player to sleep. Check projects world points into the frame with ShowcaseKit.FramePoint, looks
 * for the expected colours around them, and joins all the problems it finds into one message.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Showcase;

/// <summary>
/// The level's characters from their look recipes: a seated customer with an order bubble over it, a worker
/// carrying an item to the table, and the player asleep on the rest strip, seen through the level camera.
/// </summary>
public sealed class AgentsShowcase : IShowcase
{
    /// <summary>
    /// Build places the characters at these points and Check samples relative to them, so moving
    /// one here moves its check as well.
    /// </summary>
    private static readonly Vector3 CustomerAt = new(-1.2f, 0f, -4.5f);
    private static readonly Vector3 CarrierAt = new(1.2f, 0f, -2.2f);
    private static readonly Vector3 SleeperAt = new(0f, 0f, -0.5f);
    private CameraManager? _camera;
    private UIOrderBubble? _bubble;

    public string Name => "agents";

    public int Frames => 45;

    public void Build()
    {
        _camera = LevelSceneSetup.BuildCameraRig(null);
        _camera.SetLevelData(new LevelData
        {
            orthographicSize = 6f,
            bounds = new Bounds(new Vector3(0f, -2.25f, 0f), new Vector3(12f, 23.5f, 2f)),
            hardBounds = new Bounds(new Vector3(0f, -2.25f, 0f), new Vector3(12f, 29.5f, 2f)),
        });
        _camera.SnapTo(-2.5f);

        Shape("Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, -2f), new Vector3(16f, 1f, 30f), "#8FBF4F");
        Shape("Table", PrimitiveShape.Box, new Vector3(-1.2f, 0.4f, -3.5f), new Vector3(3f, 0.8f, 1f), "#8B5A2B");
        Shape("Bench", PrimitiveShape.Box, new Vector3(0f, 0.2f, -0.1f), new Vector3(3f, 0.4f, 0.5f), "#7A4A2A");

        var customer = Visual("look_prehistoric_customer_1", CustomerAt, 180f);
        customer.GetComponent<IAgentAnimator>()!.SetAnimation(AnimationType.Idle, true);

        var carrier = Visual("look_prehistoric_worker", CarrierAt, 200f);
        var carrierAnimator = carrier.GetComponent<IAgentAnimator>()!;
        carrierAnimator.SetAnimation(AnimationType.Move, true);
        // Carrying is switched on as a second state, with no call that ends Move, so the worker is
        // asked to walk and carry at once.
        carrierAnimator.SetAnimation(AnimationType.Carrying, true);
        // The item is created under the character's CarriedItem slot, so it takes its place from
        // the carrier and needs no world position.
        var parcel = new GameObject("Item", carrier.GetComponent<Character>()!.GetSlot(CharacterSlot.CarriedItem));
        parcel.Transform.LocalScale = new Vector3(0.3f);
        parcel.AddComponent<MeshRenderer>().Color = Color.FromHex("#C0392B");

        // No animation is set here: the sleep pose waits for BubbleFollower's first frame.
        var sleeper = Visual("look_player", SleeperAt, 180f);

        var worldUi = Stallwright.Engine.UI.UiFactory.CreateCanvas("WorldUI", LevelSceneSetup.WorldUiSortingOrder);
        var elements = worldUi.GameObject.AddComponent<UIWorldElements>();
        _bubble = elements.RequestBubble();
        _bubble.GameObject.SetActive(true);
        _bubble.UpdateState(Stallwright.Game.Level.Production.Item.Type.Preh_Raspberry, 2);
        var follower = _bubble.GameObject.AddComponent<BubbleFollower>();
        // Both properties are read only in the frame callbacks, so they can be set after
        // AddComponent but must be set before the first frame runs.
        follower.Sleeper = sleeper.GetComponent<IAgentAnimator>();
        follower.Anchor = CustomerAt + new Vector3(0f, Customer.BubbleHeight, 0f);
    }

    public string? Check(FrameCapture frame)
    {
        if (_camera?.main is not { } camera || _bubble is null)
        {
            return "the scene was not built";
        }

        // Sample areas are given in screen units and scaled to the capture: if the frame is twice
        // as wide as ScreenSize, scale is 2 and a 12 unit square covers 24 pixels.
        var scale = frame.Width / Camera.ScreenSize.X;
        var problems = new List<string>();
        Expect(frame, camera, scale, CustomerAt + new Vector3(0f, 0.55f, 0f), Color.FromHex("#A0704A"), "the customer's fur tunic", problems);
        Expect(frame, camera, scale, CarrierAt + new Vector3(0f, 0.45f, 0f), Color.FromHex("#6E8B3D"), "the worker's green tunic", problems);
        // The sleeper lies down, so its tunic is sought away from its root: z -0.5 + 0.55 = 0.05,
        // over the bench.
        Expect(frame, camera, scale, SleeperAt + new Vector3(0f, 0.3f, 0.55f), Color.FromHex("#3F7CD8"), "the sleeping player's blue tunic", problems);

        // The bubble: a light panel above the customer's head.
        var head = ShowcaseKit.FramePoint(frame, camera, CustomerAt + new Vector3(0f, Customer.BubbleHeight + 0.6f, 0f));
        // The area reaches further up than down, as the panel rises above its anchor: at scale 1
        // and head (200, 300) it spans x 160 to 240 and y 240 to 320.
        var around = new Rect(head.X - (40f * scale), head.Y - (60f * scale), 80f * scale, 80f * scale);
        // Cream and white both count towards the 20 pixels, so either shade of the panel will do.
        if (frame.CountNear(around, Color.FromHex("#FFF6E5"), 0.12f) + frame.CountNear(around, Color.White, 0.12f) < 20)
        {
            problems.Add($"no light bubble panel over the customer near {head}");
        }

        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    /// <summary>
    /// Looks in a 12 unit square centred on the projected point, where a single pixel within the
    /// tolerance is enough. A miss is added to the list instead of ending the check, and the
    /// message gives the colour found at the centre to help tell a shifted model from a wrong
    /// colour.
    /// </summary>
    private static void Expect(FrameCapture frame, Camera camera, float scale, Vector3 world, Color color, string what, List<string> problems)
    {
        var at = ShowcaseKit.FramePoint(frame, camera, world);
        var area = new Rect(at.X - (6f * scale), at.Y - (6f * scale), 12f * scale, 12f * scale);
        if (frame.CountNear(area, color, 0.2f) == 0)
        {
            problems.Add($"{what} is not at {at} ({frame[(int)at.X, (int)at.Y]})");
        }
    }

    /// <summary>
    /// Returns the built visual, not the root: the position is set on the root and the yaw on the
    /// visual below it. Callers look up the animator and the Character on what is returned.
    /// </summary>
    private static GameObject Visual(string look, Vector3 at, float yaw)
    {
        var root = new GameObject(look);
        root.Transform.Position = at;
        var visual = CharacterLookBuilder.Build(GameContent.Shared.looks, look, root.Transform, Age.Prehistoric);
        visual.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));
        return visual;
    }

    /// <summary>Keeps the bubble over its customer after the canvas has laid itself out, as a customer does; puts the sleeper to sleep once the animators run.</summary>
    private sealed class BubbleFollower : Behaviour
    {
        public Vector3 Anchor { get; set; }

        public IAgentAnimator? Sleeper { get; set; }

        protected override void OnFirstFrame() => Sleeper?.SetAnimation(AnimationType.Sleep, true);

        /// <summary>
        /// The anchor is projected again on each late frame, and Z is set to 0 to keep the bubble
        /// flat on the canvas.
        /// </summary>
        protected override void OnLateFrame() => Transform.Position = GameUtils.WorldToUI(Anchor) with { Z = 0f };
    }

    /// <summary>
    /// The size goes to the renderer and the transform's scale stays as it was. Boxes standing on
    /// the ground are passed half their height as y, such as 0.4 for the table's 0.8, which puts a
    /// box centred on its position on the plane at y 0.
    /// </summary>
    private static void Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 size, string color)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = Color.FromHex(color);
    }
}
