using System.Globalization;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Core.App;

/// <summary>
/// What the game scene shows until the level is built in it: the ground of the player's age and the
/// name of the level the player is on, read from the levels database.
/// </summary>
public sealed class GameSceneView : Behaviour, IRenderPass
{
    private static readonly string[] Grounds = ["#8FBF4F", "#B9C97A", "#7FAF5C"];
    private static readonly string[] Skies = ["#BFE3F2", "#CDEBFA", "#E8F1F5"];

    private string _title = string.Empty;

    public int RenderOrder => 0;

    /// <summary>The line naming the player's level, for example "1. RIVERSIDE CAMP".</summary>
    public string Title => _title;

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        float w = graphics.Width, h = graphics.Height;
        var ageIndex = Math.Clamp(SaveManager.User.AgeIndex, 0, Grounds.Length - 1);
        Paint.Rect(graphics, 0, 0, w, h * 0.45f, Paint.Hex(Skies[ageIndex]));
        Paint.Rect(graphics, 0, h * 0.45f, w, h * 0.55f, Paint.Hex(Grounds[ageIndex]));
        Paint.Rect(graphics, w * 0.4f, h * 0.45f, w * 0.2f, h * 0.55f, Paint.Hex("#C9A26B"));
        Paint.Rect(graphics, w * 0.05f, h * 0.06f, w * 0.9f, h * 0.08f, Paint.Hex("#FFF4DF"));
        Paint.CentredText(graphics, _title, w / 2f, h * 0.085f, w * 0.05f, Paint.Hex("#3A2A1E"));
    }

    protected override void OnEnable() => EngineLoop.AddRenderPass(this);

    protected override void OnDisable() => EngineLoop.RemoveRenderPass(this);

    protected override void OnFirstFrame()
    {
        var user = SaveManager.User;
        var level = The.Resources?.levels.GetCampaignLevel((Age)Math.Max(0, user.AgeIndex), Math.Max(0, user.LocalLevelIndex));
        var label = level?.levelData.label ?? "STALLWRIGHT";
        _title = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(1, user.level)}. {label}");
    }
}
