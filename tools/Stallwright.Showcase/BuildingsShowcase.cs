using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// Buildings of the three ages raised to the bare site, the walls and the finished stage, each stage
/// switched by its tagged objects' names, with the start-up pictures below: the four time crystals and a
/// crystal's trail, finished-building pictures in colour and grey, the prestige hourglass and an age
/// illustration. The check finds the plot's dark ground in front of the bare site and the ground behind
/// it, both covered once the walls stand and the crown rises; each crystal's own colour; and colour in
/// the building pictures but none in their grey copies.
/// </summary>
public sealed class BuildingsShowcase : IShowcase
{
    private static readonly int[] Levels = [1, 9, 19];
    private static readonly int[] Stages = [0, 3, 7];
    private static readonly Age[] Ages = [Age.Prehistoric, Age.Ancient, Age.OldJapan];
    private static readonly (string Sprite, Color Colour)[] Crystals =
    [
        ("crystal_small_128", CrystalArt.Small), ("crystal_medium_128", CrystalArt.Medium), ("crystal_large_128", CrystalArt.Large), ("crystal_core_128", CrystalArt.Core),
    ];

    private readonly List<(int Level, int Stage, GameObject Root)> _buildings = [];
    private readonly List<(string Sprite, Image Image)> _pictures = [];
    private Camera? _camera;

    public string Name => "buildings";

    public int Frames => 20;

    public void Build()
    {
        _buildings.Clear();
        _pictures.Clear();
        var looks = GameContent.Shared.looks;
        var rig = new GameObject("CameraRig");
        var camObject = new GameObject("MainCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        _camera = camObject.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.OrthographicSize = 20f;
        _camera.ClearColor = Color.FromHex("#BFE3F2");
        camObject.Transform.Position = new Vector3(0f, 24f, -20f) + new Vector3(0f, 0f, 4f);
        camObject.Transform.LookAt(new Vector3(0f, 0f, 4f));
        WorldLighting.Direction = new Vector3(-0.4f, -1f, 0.5f);
        WorldLighting.Ambient = 0.55f;
        WorldLighting.Diffuse = 0.45f;

        // One row per age, the three stages side by side; the rows sit on the top half of the screen.
        for (var row = 0; row < Levels.Length; row++)
        {
            var z = 25f - row * 10f;
            var ground = new GameObject("Ground" + row).AddComponent<MeshRenderer>();
            ground.Shape = PrimitiveShape.Plane;
            ground.Transform.Position = new Vector3(0f, 0f, z);
            ground.Transform.LocalScale = new Vector3(26f, 1f, 9f);
            ground.Color = looks.TryResolveColor("age.ground", Ages[row], out var g) ? g : Color.Gray;
            for (var col = 0; col < Stages.Length; col++)
            {
                var root = new GameObject($"Building{Levels[row]}_{Stages[col]}");
                root.Transform.Position = new Vector3(-7.5f + col * 7.5f, 0f, z);
                LookBuilder.Build(looks, LevelBuilder.PlotLook, root.Transform, Ages[row]);
                var look = LookBuilder.Build(looks, BuildingLooks.LookName(Levels[row]), root.Transform, Ages[row]);
                ShowStage(look.Transform, Stages[col]);
                _buildings.Add((Levels[row], Stages[col], root));
            }
        }

        GameArt.EnsurePainted();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UIKit.OutlinedPanel(canvas.Transform, "Panel", Color.FromHex("#FFF4DF"), 0f, -500f, 1040f, 880f, 10f);
        for (var i = 0; i < Crystals.Length; i++)
        {
            Picture(panel.Transform, Crystals[i].Sprite, -420f + i * 190f, 320f, 170f, 170f);
        }

        Picture(panel.Transform, "crystal_core_trail", 370f, 320f, 260f, 130f);

        string[] icons = [BuildingLooks.SpriteName(7), BuildingLooks.GreySpriteName(7), BuildingLooks.SpriteName(14), BuildingLooks.SpriteName(21)];
        for (var i = 0; i < icons.Length; i++)
        {
            Picture(panel.Transform, icons[i], -390f + i * 260f, 60f, 240f, 240f);
        }

        Picture(panel.Transform, GameArt.PrestigeHourglass, -340f, -250f, 300f, 300f);
        Picture(panel.Transform, GameArt.AgeIllustration(Age.OldJapan), 160f, -250f, 580f, 362f);
    }

    private static float Coloured(FrameCapture frame, Rect area)
    {
        var n = 0;
        var all = 0;
        for (var y = (int)area.Y; y < (int)(area.Y + area.Height); y += 2)
        {
            for (var x = (int)area.X; x < (int)(area.X + area.Width); x += 2)
            {
                var c = frame[x, y];
                all++;
                n += MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.2f ? 1 : 0;
            }
        }

        return all == 0 ? 0f : (float)n / all;
    }

    /// <summary>The share of a small box of the frame around a world point that is near <paramref name="colour"/>.</summary>
    private static float Share(FrameCapture frame, Camera camera, Vector3 world, Color colour, float scale)
    {
        var at = camera.WorldToScreenPoint(world) * scale;
        var area = new Rect(at.X - 6f, at.Y - 4f, 12f, 8f);
        return frame.CountNear(area, colour, 0.05f) / (area.Width * area.Height);
    }

    /// <summary>Shows the tagged objects of one stage, as the structure does once it switches them.</summary>
    private static void ShowStage(Transform look, int stage)
    {
        foreach (var child in look.Children)
        {
            child.GameObject.SetActive(BuildingLooks.ShowsAt(child.GameObject.Name, stage, 8));
        }
    }

    private void Picture(Transform parent, string sprite, float x, float y, float w, float h)
    {
        var image = UIKit.Node(parent, sprite, x, y, w, h).Add<Image>();
        image.Sprite = SpriteAtlas.Shared[sprite];
        image.PreserveAspect = true;
        _pictures.Add((sprite, image));
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_camera is null)
        {
            return "the scene was not built";
        }

        var looks = GameContent.Shared.looks;
        var scale = frame.Width / Camera.ScreenSize.X;
        foreach (var (level, stage, root) in _buildings)
        {
            // Over the plot's centre, where the finished building stands tallest, and just above the ground
            // at its front: the bare site shows the plot's own dark ground there, a raised building its walls.
            var age = level < 8 ? Age.Prehistoric : level < 15 ? Age.Ancient : Age.OldJapan;
            looks.TryResolveColor("age.ground", age, out var ground);
            looks.TryResolveColor("age.groundDark", age, out var plot);
            var crown = Share(frame, _camera, root.Transform.Position + new Vector3(0f, 4.2f, 0f), WorldLighting.Shade(ground, Vector3.UnitY), scale);
            var body = Share(frame, _camera, root.Transform.Position + new Vector3(0.1f, 1f, -0.7f), WorldLighting.Shade(plot, Vector3.UnitY), scale);
            if (stage == 0 && (crown < 0.7f || body < 0.5f))
            {
                return $"building {level} at the bare site hides its plot (ground {crown:0.00}, plot {body:0.00})";
            }

            if (stage == 7 && crown > 0.3f)
            {
                return $"building {level} at the last stage shows no crown above its plot ({crown:0.00} ground)";
            }

            if (stage >= 3 && body > 0.3f)
            {
                return $"building {level} at stage {stage} leaves its plot bare ({body:0.00})";
            }
        }

        foreach (var (sprite, image) in _pictures)
        {
            var rect = image.RectTransform.ScreenRect;
            var r = new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
            var crystal = Crystals.FirstOrDefault(c => c.Sprite == sprite);
            if (crystal.Sprite is not null && frame.CountNear(r, crystal.Colour, 0.08f) < 20)
            {
                return $"the crystal {sprite} does not show its colour {crystal.Colour}";
            }

            if (frame.DistinctColors(r, 3) < 6)
            {
                return $"the picture {sprite} is flat ({frame.DistinctColors(r, 3)} colours)";
            }

            // The grey copy of a building has no colour of its own; the colour picture does (the cream of the
            // panel behind is below the threshold).
            if (sprite.StartsWith("building_", StringComparison.Ordinal))
            {
                var coloured = Coloured(frame, r);
                var grey = sprite.EndsWith("_grey", StringComparison.Ordinal);
                if (grey ? coloured > 0.005f : coloured < 0.02f)
                {
                    return $"the picture {sprite} has {coloured:0.000} of its pixels in colour";
                }
            }
        }

        return null;
    }
}
