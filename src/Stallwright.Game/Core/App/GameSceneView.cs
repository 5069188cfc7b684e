using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Core.App;

/// <summary>
/// What the game scene shows until the level is built in it: the sky and ground of the player's age with
/// its path, and the name of the level the player is on, read from the levels database.
/// </summary>
public sealed class GameSceneView : Behaviour
{
    private static readonly string[] Grounds = ["#8FBF4F", "#B9C97A", "#7FAF5C"];
    private static readonly string[] Skies = ["#BFE3F2", "#CDEBFA", "#E8F1F5"];

    private string _title = string.Empty;
    private Label? _label;
    private Image? _sky;
    private Image? _ground;

    /// <summary>The line naming the player's level, for example "1. RIVERSIDE CAMP".</summary>
    public string Title => _title;

    protected override void OnCreate()
    {
        var canvas = UiFactory.CreateCanvas("GameSceneView", 0);
        var root = canvas.RectTransform;
        _sky = ScreenUi.Paint(UiFactory.CreateStretched("Sky", root), null, ScreenUi.Hex(Skies[0]));
        var groundRect = UiFactory.CreateStretched("Ground", root);
        groundRect.AnchorMax = new System.Numerics.Vector2(1f, 0.55f);
        _ground = ScreenUi.Paint(groundRect, null, ScreenUi.Hex(Grounds[0]));
        var path = UiFactory.CreateStretched("Path", groundRect);
        path.AnchorMin = new System.Numerics.Vector2(0.4f, 0f);
        path.AnchorMax = new System.Numerics.Vector2(0.6f, 1f);
        ScreenUi.Paint(path, null, ScreenUi.Hex("#C9A26B"));
        var top = ScreenUi.OutlinedPanel(root, "TitlePanel", ScreenUi.Panel, 0f, 0f, 960f, 150f, 8f).RectTransform;
        top.Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -110f), new System.Numerics.Vector2(960f, 150f));
        _label = ScreenUi.Text(top, "Level", string.Empty, 64f, ScreenUi.Ink, 0f, 2f, 900f, 120f);
        _label.Wrap = false;
        _label.BestFit = true;
        _label.MinSize = 30f;
        _label.MaxSize = 64f;
    }

    /// <summary>Once the level is built it draws its own ground: the painted backdrop steps aside.</summary>
    protected override void OnFrame()
    {
        if (_sky is { } sky && sky.GameObject.ActiveSelf && The.LevelManager?.Level is not null)
        {
            sky.GameObject.SetActive(false);
            _ground?.GameObject.SetActive(false);
        }
    }

    protected override void OnFirstFrame()
    {
        var user = SaveManager.User;
        var ageIndex = Math.Clamp(user.AgeIndex, 0, Grounds.Length - 1);
        _sky!.Color = ScreenUi.Hex(Skies[ageIndex]);
        _ground!.Color = ScreenUi.Hex(Grounds[ageIndex]);
        var level = The.Resources?.levels.GetCampaignLevel((Age)Math.Max(0, user.AgeIndex), Math.Max(0, user.LocalLevelIndex));
        var label = level?.levelData.label ?? "STALLWRIGHT";
        _title = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(1, user.level)}. {label}");
        _label!.Text = _title;
    }
}
