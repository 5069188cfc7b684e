using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// The drawn race tools (a shovel, a pick, a paddle), painted into the shared atlas the first time a race
/// screen, the upgrade bubble or a flying tool asks for one; the race table names them in its "toolIcon" field.
/// </summary>
public static class RaceArt
{
    public const int IconSize = 128;

    private static readonly Lock Gate = new();

    private static readonly Color Wood = Color.FromHex("#A0703C");
    private static readonly Color Steel = Color.FromHex("#B8C2CC");

    /// <summary>Whether <paramref name="name"/> is a tool this painter can draw.</summary>
    public static bool CanPaint(string? name) => name is not null && Painter(name) is not null;

    /// <summary>The named tool: from the atlas, painted now the first time, or null for a name it cannot draw.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name) || Painter(name) is not { } paint)
        {
            return null;
        }

        UIKit.EnsurePainted();
        var atlas = SpriteAtlas.Shared;
        if (atlas.Get(name) is { } sprite)
        {
            return sprite;
        }

        lock (Gate)
        {
            return atlas.Get(name) ?? atlas.Add(name, IconSize, IconSize, paint);
        }
    }

    private static Action<PixelImage>? Painter(string name) => name switch
    {
        "race_tool_shovel" => PaintShovel,
        "race_tool_pick" => PaintPick,
        "race_tool_paddle" => PaintPaddle,
        _ => null,
    };

    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);

    /// <summary>
    /// A shape given along a tool's shaft: each point is (along, across) from <paramref name="origin"/>, along
    /// the unit direction <paramref name="dir"/> and across its right angle, drawn over a darker rim.
    /// </summary>
    private static void Part(PixelImage p, Vector2 origin, Vector2 dir, (float Along, float Across)[] shape, Color colour)
    {
        var across = new Vector2(-dir.Y, dir.X);
        var centre = Vector2.Zero;
        foreach (var (a, c) in shape)
        {
            centre += new Vector2(a, c);
        }

        centre /= shape.Length;
        Vector2 At(float a, float c) => origin + (dir * a) + (across * c);
        var rim = new Vector2[shape.Length];
        var fill = new Vector2[shape.Length];
        for (var i = 0; i < shape.Length; i++)
        {
            var local = new Vector2(shape[i].Along, shape[i].Across);
            var outward = local - centre;
            var grown = local + (outward.LengthSquared() > 0f ? Vector2.Normalize(outward) * 5f : Vector2.Zero);
            rim[i] = At(grown.X, grown.Y);
            fill[i] = At(local.X, local.Y);
        }

        p.FillPolygon(rim, Darker(colour));
        p.FillPolygon(fill, colour);
    }

    private static void Shaft(PixelImage p, Vector2 from, Vector2 to, float width, Color colour)
    {
        p.Line(from.X, from.Y, to.X, to.Y, width + 6f, Darker(colour));
        p.Line(from.X, from.Y, to.X, to.Y, width, colour);
    }

    /// <summary>A spade: a wooden handle with a cross grip at the top right, the steel blade down at the bottom left.</summary>
    private static void PaintShovel(PixelImage p)
    {
        var top = new Vector2(102f, 22f);
        var neck = new Vector2(58f, 66f);
        var dir = Vector2.Normalize(neck - top);
        var grip = new Vector2(-dir.Y, dir.X) * 14f;
        Shaft(p, top - grip, top + grip, 9f, Wood);
        Shaft(p, top, neck, 10f, Wood);
        Part(p, neck, dir, [(0f, -12f), (0f, 12f), (26f, 16f), (42f, 9f), (52f, 0f), (42f, -9f), (26f, -16f)], Steel);
    }

    /// <summary>A pick: a wooden handle rising to the top right, with a curved steel head across its end.</summary>
    private static void PaintPick(PixelImage p)
    {
        var foot = new Vector2(28f, 114f);
        var head = new Vector2(82f, 38f);
        var dir = Vector2.Normalize(head - foot);
        Shaft(p, foot, head + (dir * 4f), 10f, Wood);

        // Across the handle, the two points bend back towards the hand.
        Part(p, head, dir, [(-16f, -54f), (2f, -30f), (9f, 0f), (2f, 30f), (-16f, 54f), (-6f, 30f), (-4f, 0f), (-6f, -30f)], Color.FromHex("#9AA3AD"));
    }

    /// <summary>A paddle: a wooden shaft with a knob at the top right and a broad blade at the bottom left.</summary>
    private static void PaintPaddle(PixelImage p)
    {
        var top = new Vector2(104f, 20f);
        var neck = new Vector2(56f, 68f);
        var dir = Vector2.Normalize(neck - top);
        Shaft(p, top, neck, 9f, Wood);
        p.FillCircle(top.X, top.Y, 10f, Darker(Wood));
        p.FillCircle(top.X, top.Y, 7f, Wood);
        Part(p, neck, dir, [(-6f, -6f), (8f, -15f), (38f, -16f), (52f, -10f), (57f, 0f), (52f, 10f), (38f, 16f), (8f, 15f), (-6f, 6f)], Color.FromHex("#C9A36B"));
    }
}
