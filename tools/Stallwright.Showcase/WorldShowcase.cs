/*
 * Builds a small lit level from primitives, characters, particles and labels, then checks from a
 * captured frame that it was drawn and shaded. Build keeps the camera and the red counter in
 * fields, and Check projects points of that counter back into the frame, so Build must run first.
 * The Shape and Label helpers create the repeated objects. Check returns null for a pass or a
 * sentence describing the first failure.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Showcase;

/// <summary>A small test level: ground, stations as boxes and cylinders, two characters in different poses, labels.</summary>
public sealed class WorldShowcase : IShowcase
{
    private static readonly Color BoxRed = Color.FromHex("#E8574A");
    private static readonly Color BoxBlue = Color.FromHex("#4A90E2");
    private Camera? _camera;
    private MeshRenderer? _redBox;

    public string Name => "world";

    public int Frames => 40;

    public void Build()
    {
        var rig = new GameObject("CameraRig");
        var camObject = new GameObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        _camera = camObject.AddComponent<Camera>();
        _camera.OrthographicSize = 7.5f;
        _camera.ClearColor = Color.FromHex("#9ED8F0");
        // The position is set before LookAt, which aims from where the object stands. The view
        // runs down and toward +Z, so boxes show their top and their low-Z side.
        camObject.Transform.Position = new Vector3(0, 14, -12);
        camObject.Transform.LookAt(new Vector3(0, 0, 1));

        Shape("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 1), new Vector3(16, 1, 34), Color.FromHex("#8BC86A"), shadow: false);
        // Raised 0.005 above the ground, because two planes at the same height would flicker
        // through each other.
        Shape("Path", PrimitiveShape.Plane, new Vector3(0, 0.005f, 1), new Vector3(2.2f, 1, 34), Color.FromHex("#E9D8A6"), shadow: false);
        // Kept for Check, which samples this box; moving it, recolouring it or putting something
        // in front of it can change the result.
        _redBox = Shape("Counter", PrimitiveShape.Box, new Vector3(-2.6f, 0.5f, 3f), new Vector3(2.2f, 1f, 1.2f), BoxRed, shadow: true);
        Shape("Crate", PrimitiveShape.Box, new Vector3(2.6f, 0.45f, 3.4f), new Vector3(1.1f, 0.9f, 1.1f), Color.FromHex("#F5A623"), shadow: true);
        Shape("Shelf", PrimitiveShape.Box, new Vector3(2.8f, 0.7f, -1.5f), new Vector3(1.6f, 1.4f, 0.8f), BoxBlue, shadow: true);
        Shape("Barrel", PrimitiveShape.Cylinder, new Vector3(-2.8f, 0.5f, -1.2f), new Vector3(1f, 1f, 1f), Color.FromHex("#B07A4F"), shadow: true);
        Shape("Tank", PrimitiveShape.Cylinder, new Vector3(-3.2f, 0.75f, 6f), new Vector3(1.3f, 1.5f, 1.3f), Color.FromHex("#9B59B6"), shadow: true);
        Shape("Tree", PrimitiveShape.Cone, new Vector3(3.4f, 1f, 6.5f), new Vector3(1.4f, 2f, 1.4f), Color.FromHex("#2E9E5B"), shadow: true);
        Shape("Ball", PrimitiveShape.Sphere, new Vector3(0.2f, 0.35f, 6f), new Vector3(0.7f, 0.7f, 0.7f), Color.FromHex("#F06FA8"), shadow: true);

        var worker = new GameObject("Worker");
        worker.Transform.Position = new Vector3(-3.1f, 0, 1.6f);
        var workerBody = worker.AddComponent<Character>();
        workerBody.Tint = Color.FromHex("#F5C518");
        workerBody.Pose = CharacterPose.Action;
        // Part offsets are relative to the head slot: the flat cylinder sits 0.2 above the
        // sphere's centre and is slightly wider, 0.46 against 0.42, so it reads as a cap.
        workerBody.SetLook(CharacterSlot.Head, new CharacterLook(
            new CharacterPart(PrimitiveShape.Sphere, Color.FromHex("#F2C49B"), Vector3.Zero, new Vector3(0.42f)),
            new CharacterPart(PrimitiveShape.Cylinder, Color.FromHex("#E8574A"), new Vector3(0, 0.2f, 0), new Vector3(0.46f, 0.12f, 0.46f))));

        var customer = new GameObject("Customer");
        customer.Transform.Position = new Vector3(0.4f, 0, -0.4f);
        customer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.6f);
        var customerBody = customer.AddComponent<Character>();
        customerBody.Tint = Color.FromHex("#E056A0");
        customerBody.Carrying = true;
        customerBody.Pose = CharacterPose.Move;
        // Parented to the carried-item slot, so the parcel follows the character's pose instead of
        // needing a world position.
        var parcel = new GameObject("Parcel", customerBody.GetSlot(CharacterSlot.CarriedItem));
        parcel.Transform.LocalScale = new Vector3(0.32f);
        parcel.AddComponent<MeshRenderer>().Color = Color.FromHex("#C8894E");

        var sparks = new GameObject("Sparks");
        // Just over the crate, whose centre at 0.45 and height of 0.9 put its top at 0.9.
        sparks.Transform.Position = new Vector3(2.6f, 1f, 3.4f);
        var fx = sparks.AddComponent<ParticleEmitter>();
        fx.Looping = true;
        fx.RateOverTime = 30f;
        fx.StartColor = Color.FromHex("#FFF176");
        // The end colour has zero alpha, so particles fade out as they shift to orange.
        fx.EndColor = Color.FromHex("#FF9800").WithAlpha(0f);
        fx.MinSpeed = 2f;
        fx.MaxSpeed = 3f;

        Label("Worker", new Vector3(-3.1f, 1.5f, 1.0f), Color.White);
        Label("Counter", new Vector3(-2.6f, 1.4f, 3.9f), Color.White);
        Label("Shelf", new Vector3(2.8f, 2f, -1.5f), Color.FromHex("#FFE27A"));
    }

    public string? Check(FrameCapture frame)
    {
        if (_camera is null || _redBox is null)
        {
            return "the scene was not built";
        }

        // Find where the red box's top and front faces land on screen and compare their shading.
        var scale = frame.Width / Camera.ScreenSize.X;
        var b = _redBox.WorldBounds;
        // The middle of the top face, scaled from camera screen units to frame pixels.
        var top = _camera.WorldToScreenPoint(new Vector3(b.Center.X, b.Max.Y, b.Center.Z)) * scale;
        // A point on the low-Z face, 0.25 in from the box's right end. The worker stands before
        // the box at x -3.1, so a sample near x -1.75 keeps to the side away from it.
        var front = _camera.WorldToScreenPoint(new Vector3(b.Max.X - 0.25f, b.Center.Y, b.Min.Z)) * scale;
        // The indices are not clamped, so the box has to project inside the frame.
        var topColor = frame[(int)top.X, (int)top.Y];
        var frontColor = frame[(int)front.X, (int)front.Y];
        // Unshaded, the box has red near 0.91 and green near 0.34. The green limit also rules out
        // the ground, near 0.55 and 0.78, and the sky, near 0.62 and 0.85.
        if (topColor.R < 0.5f || topColor.G > 0.6f)
        {
            return $"the red box's top is not red at {top} ({topColor})";
        }

        // Both faces share one material colour, so a red difference under 0.05 means that lighting
        // did not tell them apart.
        if (MathF.Abs(topColor.R - frontColor.R) < 0.05f)
        {
            return $"top ({topColor}) and front ({frontColor}) of the red box are shaded alike";
        }

        // The middle half of the frame's height: rows 250 to 750 of a frame 1000 high.
        var area = new Rect(0, frame.Height * 0.25f, frame.Width, frame.Height * 0.5f);
        var distinct = frame.DistinctColors(area, 3);
        return distinct < 12 ? $"only {distinct} colours where the level is drawn" : null;
    }

    /// <summary>
    /// Position is the shape's centre, so callers raise solid shapes by half their height to rest
    /// them on the ground, as with 0.75 for the tank's 1.5. The renderer is returned for callers
    /// that need it later.
    /// </summary>
    private static MeshRenderer Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, bool shadow)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.CastShadow = shadow;
        return r;
    }

    private static void Label(string text, Vector3 position, Color color)
    {
        var o = new GameObject(text + "Label");
        o.Transform.Position = position;
        var t = o.AddComponent<WorldText>();
        t.Text = text;
        t.Color = color;
        t.Size = 0.45f;
    }
}
