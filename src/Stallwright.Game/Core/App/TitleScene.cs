using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The first scene while the real start-up flow is being built: the game's name, a line about what
/// it is and a frame counter, so a window run shows the loop is alive.
/// </summary>
public sealed class TitleScene : Behaviour, IRenderPass
{
    public const string SceneName = "__TitleScene";

    private static readonly Color Sky = new(0.98f, 0.80f, 0.45f);
    private static readonly Color Ground = new(0.42f, 0.68f, 0.35f);
    private static readonly Color Ink = new(0.16f, 0.11f, 0.07f);

    private string _counter = string.Empty;
    private int _counterFrame = -1;

    public int RenderOrder => 0;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneLoader.Register(SceneName, () => new GameObject("Title").AddComponent<TitleScene>());

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        float w = graphics.Width, h = graphics.Height;
        graphics.FillRect(new Rect(0, 0, w, h * 0.62f), Sky);
        graphics.FillRect(new Rect(0, h * 0.62f, w, h * 0.38f), Ground);

        // A small stall: counter, awning stripes and a roof, so the picture is more than flat colour.
        var stallW = w * 0.46f;
        var stallX = (w - stallW) / 2f;
        var baseY = h * 0.62f;
        graphics.FillRect(new Rect(stallX, baseY - h * 0.12f, stallW, h * 0.12f), new Color(0.62f, 0.40f, 0.22f));
        for (var i = 0; i < 6; i++)
        {
            var stripe = i % 2 == 0 ? new Color(0.85f, 0.22f, 0.20f) : new Color(0.97f, 0.95f, 0.90f);
            graphics.FillRect(new Rect(stallX + i * stallW / 6f, baseY - h * 0.20f, stallW / 6f, h * 0.05f), stripe);
        }

        graphics.FillRect(new Rect(stallX + stallW * 0.05f, baseY - h * 0.15f, stallW * 0.04f, h * 0.03f), Ink);
        graphics.FillRect(new Rect(stallX + stallW * 0.91f, baseY - h * 0.15f, stallW * 0.04f, h * 0.03f), Ink);

        var titleSize = MathF.Max(20f, w / 9f);
        const string title = "STALLWRIGHT";
        graphics.DrawDebugText(title, new Vector2((w - graphics.MeasureDebugText(title, titleSize)) / 2f, h * 0.16f), titleSize, Ink);

        var lineSize = MathF.Max(10f, w / 30f);
        const string line = "An idle tycoon through the ages";
        graphics.DrawDebugText(line, new Vector2((w - graphics.MeasureDebugText(line, lineSize)) / 2f, h * 0.16f + titleSize * 1.3f), lineSize, Ink);

        if (_counterFrame != Time.FrameCount)
        {
            _counterFrame = Time.FrameCount;
            _counter = string.Create(CultureInfo.InvariantCulture, $"frame {Time.FrameCount}");
        }

        graphics.DrawDebugText(_counter, new Vector2(w * 0.04f, h - lineSize * 2f), lineSize, new Color(1f, 1f, 1f, 0.9f));
    }

    protected override void OnEnable() => EngineLoop.AddRenderPass(this);

    protected override void OnDisable() => EngineLoop.RemoveRenderPass(this);
}
