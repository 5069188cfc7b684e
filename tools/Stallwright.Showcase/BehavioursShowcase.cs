using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The small scene components in the window: a ball floating over a raised stand casts a soft blob onto
/// the stand's top (found by its ground ray), a target ring lies on the ground around it, and a round
/// sign turned to the camera stands beside it, seen through a camera carrying a still noise.
/// </summary>
public sealed class BehavioursShowcase : IShowcase
{
    private static readonly Color Grass = Color.FromHex("#8BC86A");
    private static readonly Color Stand = Color.FromHex("#E9D8A6");
    private static readonly Color Ring = Color.FromHex("#E8574A");
    private static readonly Color Sign = Color.FromHex("#4A90E2");
    private static readonly Vector3 BallAt = new(-1.5f, 2.2f, 0f);
    private static readonly Vector3 SignAt = new(1.9f, 1.5f, 0f);
    private Camera? _camera;
    private BlobShadowCaster? _blob;

    public string Name => "behaviours";

    public int Frames => 30;

    public void Build()
    {
        var eye = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        _camera = eye.AddComponent<Camera>();
        _camera.OrthographicSize = 5f;
        _camera.ClearColor = Color.FromHex("#9ED8F0");
        eye.Transform.Position = new Vector3(0f, 12f, -10f);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<CameraNoise>();
        eye.AddComponent<VirtualCameraShake>();

        // Atlas sprites get their texture from the window's interface, which a canvas brings up.
        UiFactory.CreateCanvas("Interface", 0);

        Shape("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(20f, 1f, 20f), Grass);
        var stand = Shape("Stand", PrimitiveShape.Box, new Vector3(-1.5f, 0.5f, 0f), new Vector3(2.4f, 1f, 2.4f), Stand);
        stand.GameObject.AddComponent<BoxCollider>();

        var ball = Shape("Ball", PrimitiveShape.Sphere, BallAt, new Vector3(0.8f), Color.FromHex("#F06FA8"));
        _blob = ball.GameObject.AddComponent<BlobShadowCaster>();
        _blob.shadowSprite = UIKit.Sprite(UIKit.Glow);
        _blob.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        _blob.stickToGround = true;
        _blob.offsetFromGround = 0.02f;

        // The ring is drawn in its object's x/y plane; a quarter turn about x lays it on the ground.
        var ring = new GameObject("TargetRing");
        ring.Transform.Position = new Vector3(-1.5f, 0.03f, 0f);
        ring.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var line = ring.AddComponent<LineStrip>();
        line.Color = Ring;
        line.Width = 0.18f;
        var circle = ring.AddComponent<TargetCircle>();
        circle.lineRenderer = line;
        circle.segments = 48;
        circle.SetRadius(2.4f);

        var sign = new GameObject("Sign");
        sign.Transform.Position = SignAt;
        var sprite = sign.AddComponent<SpriteRenderer>();
        sign.AddComponent<ItemIconView>().sprite = UIKit.Sprite(UIKit.Disc);
        sprite.Color = Sign;
        sprite.Size = new Vector2(1.6f, 1.6f);
        sign.AddComponent<Billboard>().ignoreOriginalRotation = true;
    }

    public string? Check(FrameCapture frame)
    {
        if (_camera is null || _blob?.Shadow is not { } shadow)
        {
            return "the scene was not built";
        }

        if (!shadow.Visible || MathF.Abs(shadow.Transform.Position.Y - 1.02f) > 0.01f)
        {
            return $"the blob did not land on the stand's top (at {shadow.Transform.Position}, shown {shadow.Visible})";
        }

        // The blob's centre is darker than a bare corner of the stand's top.
        var under = ShowcaseKit.PixelAt(frame, _camera, shadow.Transform.Position);
        var bare = ShowcaseKit.PixelAt(frame, _camera, new Vector3(BallAt.X + 0.9f, 1.0f, BallAt.Z - 0.9f));
        if (under.R > bare.R - 0.08f)
        {
            return $"no blob on the stand: {under} against the bare top {bare}";
        }

        var ringPoint = ShowcaseKit.PixelAt(frame, _camera, new Vector3(-1.5f, 0.03f, -2.4f));
        if (!ShowcaseKit.Near(ringPoint, Ring, 0.2f))
        {
            return $"the ring's near point is {ringPoint}, not its red";
        }

        var signCentre = ShowcaseKit.PixelAt(frame, _camera, SignAt);
        return ShowcaseKit.Near(signCentre, Sign, 0.15f) ? null : $"the sign's centre is {signCentre}, not its blue";
    }

    private static MeshRenderer Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }
}
