using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Showcase;

/// <summary>
/// The HUD over a plain meadow with its level bar 60 % full, and a popup that dims it while the currency
/// bar stays above the dim (as the shop's popups ask), while coins fly from the popup's button to their
/// counter: coin gold on top, the green fill and the grey locked bottom buttons darkened under the dim.
/// </summary>
public sealed class HudShowcase : IShowcase
{
    private static readonly Color Meadow = Color.FromHex("#8FBF4F");

    public string Name => "hud";

    public int Frames => 110;

    public void Build()
    {
        // A fresh player in a store of the showcase's own.
        ShowcaseKit.FreshStore("hud");
        SaveManager.LoadAll(true);

        var background = UiFactory.CreateCanvas("Meadow", 0);
        UiFactory.CreateStretched("Ground", background.RectTransform).Add<Image>().Color = Meadow;
        new GameObject("Manager").AddComponent<ReadyManager>();
        var manager = HudLayout.Build();
        var popupRect = UiFactory.CreateStretched("ShowcasePopup", manager.GetCanvas()!.RectTransform);
        popupRect.GameObject.SetActive(false);
        var popup = popupRect.Add<AbovePopup>();
        var dim = UIKit.DimBackground(popupRect);
        var box = UIKit.OutlinedPanel(popupRect, "Box", UIKit.Panel, 0f, 60f, 760f, 520f, 10f).RectTransform;
        UIKit.Text(box, "Title", "A FRESH DELIVERY", 52f, UIKit.Ink, 0f, 150f, 680f, 90f);
        UIKit.Button(box, "Ok", "OK", UIKit.Go, UIKit.InkLight, 0f, -150f, 300f, 120f, 50f);
        popup.Bind(dim, box);
        manager.popups.Add(popup);
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        const float dimmed = 0.4f;

        var top = new Rect(w * 0.1f, 0f, w * 0.8f, h * 0.08f);
        var coins = frame.CountNear(top, Color.FromHex("#FFC53D"), 0.1f);
        if (coins < 300)
        {
            return $"the coin counter's gold is not on top ({coins} pixels)";
        }

        var bar = new Rect(w * 0.2f, h * 0.152f, w * 0.2f, h * 0.02f);
        var green = frame.CountNear(bar, Scale(Color.FromHex("#5BD15B"), dimmed), 0.06f);
        if (green < bar.Width * bar.Height * 0.3f)
        {
            return $"the level bar's green fill is missing under the dim ({green} pixels)";
        }

        var relics = new Rect(w * 0.08f, h * 0.885f, w * 0.14f, h * 0.05f);
        var grey = frame.CountNear(relics, Scale(Color.FromHex("#B7B0A6"), dimmed), 0.06f);
        if (grey < relics.Width * relics.Height * 0.25f)
        {
            return $"the locked bottom button is not grey under the dim ({grey} pixels)";
        }

        var open = new Rect(w * 0.35f, h * 0.74f, w * 0.3f, h * 0.04f);
        var under = frame.CountNear(open, Scale(Meadow, dimmed), 0.06f);
        return under < open.Width * open.Height * 0.8f ? $"the meadow is not darkened to 40 % under the dim ({under} pixels)" : null;
    }

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, 1f);

    /// <summary>Fills the level bar and opens the popup once the HUD is up.</summary>
    private sealed class Director : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            ++_frames;
            if (_frames == 24 && The.UIManager is { } flying)
            {
                // Coins from the popup's button to their counter, over the dim.
                var from = flying.GetPopup<AbovePopup>()!.popupRect!.Find("Ok") is { } ok ? UIPositions.Centre((RectTransform)ok) : Vector3.Zero;
                Stallwright.Game.Level.Economy.Currencies.Instance.ModifyCoins(40);
                FlyingCoinsObject.Create("coins_offer", from, 40, 8, true, Vector3.Zero);
            }

            if (_frames != 5 || The.UIManager is not { } manager)
            {
                return;
            }

            if (manager.GetPanel<UIDefaultPanel>()?.levelProgress is { } fill)
            {
                fill.FillAmount = 0.6f;
            }

            manager.ShowPopup<AbovePopup>(false);
        }
    }

    private sealed class AbovePopup : UIPopup
    {
        public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.Above;
    }

    /// <summary>A scene manager that is ready at once, with no level or game clock to run.</summary>
    private sealed class ReadyManager : CoreSceneManager
    {
        public override void LoadGame()
        {
            _ready = true;
            HideLoading();
        }

        public override void GameUpdate(float deltaTime)
        {
        }
    }
}
