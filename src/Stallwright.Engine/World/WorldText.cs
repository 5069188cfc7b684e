using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// Text floating at the object's position (value texts over tips, damage numbers, labels). It is drawn
/// over the world, centred on the projected point, at <see cref="Size"/> world units tall.
/// </summary>
public sealed class WorldText : Behaviour
{
    private static readonly List<WorldText> EnabledTexts = [];

    static WorldText() => EngineLoop.ResetHooks += EnabledTexts.Clear;

    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Extra space between letters, in letter heights.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>An outline drawn around the letters; null for none.</summary>
    public Color? OutlineColor { get; set; } = new Color(0.1f, 0.1f, 0.15f);

    /// <summary>Outline thickness in letter heights.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>Which of the game's two faces to use (0 regular, 1 bold); kept for when text has real fonts.</summary>
    public int FontIndex { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    internal static List<WorldText> All => EnabledTexts;

    protected override void OnEnable() => EnabledTexts.Add(this);

    protected override void OnDisable() => EnabledTexts.Remove(this);

    internal void Draw(Backends.IGraphicsBackend graphics, Camera camera)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f || (camera.CullingMask & (1 << (GameObject.Layer & 31))) == 0)
        {
            return;
        }

        var position = Transform.Position;
        var screen = camera.WorldToScreenPoint(position);
        if (screen.Z < camera.NearClip)
        {
            return;
        }

        var pixels = Size * camera.PixelsPerUnitAt(position) * MathF.Abs(Transform.LossyScale.Y);
        if (pixels < 1f)
        {
            return;
        }

        WorldTextDrawing.Draw(graphics, Text, new Vector2(screen.X, screen.Y), pixels, Color, OutlineColor, OutlineWidth * pixels, CharacterSpacing * pixels, bold: FontIndex == 1);
    }
}
