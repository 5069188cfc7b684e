using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Newtonsoft.Json;
using Stallwright.Game.Core.Save;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;

namespace Stallwright.Game.Tests.UI;

/// <summary>
/// A scene with a ready scene manager and a screen manager holding a plain panel (the start panel), the
/// test popups A to E and a currency bar without counters, stepped one frame so the start panel shows.
/// </summary>
internal sealed class UiScope : IDisposable
{
    private readonly string _configBefore;

    public UiScope(bool buildScreens = true, int width = 540, int height = 960, bool hud = false, bool level = false)
    {
        Host = new TestHost(1f / 60f, width, height);
        Host.ReopenPrefs();
        PersistentData.UseSharedStore();
        PersistentData.ClearStoredKeys();
        SaveManager.ClearLoadedData();
        Versioneer.Reset();
        _configBefore = JsonConvert.SerializeObject(Remote.Config);
        if (level)
        {
            GameBoot.RegisterOwners();
            FlowUnwired.Apply();
            Feature.SetFeatures(null);
            SaveManager.LoadAll(true);
        }

        Host.LoadScene("ui-test", () =>
        {
            Core = new GameObject("Manager").AddComponent<ReadyManager>();
            if (level)
            {
                Core.GameObject.AddComponent<GameResources>().data = GameContent.Shared;
                new GameObject("LevelManager", Core.Transform).AddComponent<LevelManager>();
            }

            if (!buildScreens)
            {
                return;
            }

            if (hud)
            {
                Manager = HudLayout.Build();

                // The world canvas with its holder of bubbles, bars and markers, as the level scene has it.
                UiFactory.CreateCanvas("WorldUI", LevelSceneSetup.WorldUiSortingOrder).GameObject.AddComponent<UIWorldElements>();
                Bar = Manager.currencies!;
                Hud = (UIDefaultPanel)Manager.panels[0];
                foreach (var add in new Action<RectTransform>[] { Add<PopA>, Add<PopB>, Add<PopC> })
                {
                    add(Manager.GetCanvas()!.RectTransform);
                }

                return;
            }

            var canvas = UiFactory.CreateCanvas("UI", 10);
            canvas.GameObject.AddComponent<BackButtonHandler>();
            Manager = canvas.GameObject.AddComponent<UIManagerEx>();
            Manager._destinationRegistry = canvas.GameObject.AddComponent<DestinationRegistry>();
            Start = Screen<StartPanel>(canvas.RectTransform, "Start");
            Start.muffleSoundsWhileOpen = false;
            Manager.panels.Add(Start);
            Bar = UiFactory.CreateStretched("Bar", canvas.RectTransform).Add<UICurrencies>();
            Manager.currencies = Bar;
            Add<PopA>(canvas.RectTransform);
            Add<PopB>(canvas.RectTransform);
            Add<PopC>(canvas.RectTransform);
            Add<PopD>(canvas.RectTransform);
            Add<PopE>(canvas.RectTransform);
            Manager.pool = UiFactory.CreateStretched("[UIPool]", canvas.RectTransform).Add<global::Stallwright.Game.Core.Util.PoolSystem>();
        });
        UIManager.OnPopupClosed += OnClosed;
        Host.Step();
        if (level)
        {
            The.LevelManager!.Init();
            Host.Step();
        }
    }

    public TestHost Host { get; }

    /// <summary>
    /// A building at <paramref name="x"/> on the ground seen by the level's camera rig (made once); its claim
    /// marker comes from the scene's world interface when <see cref="Level.Structures.Structure.ShowClaimButton"/> runs.
    /// </summary>
    public Level.Structures.Structure Building(float x)
    {
        if (Engine.World.Camera.Main is null)
        {
            LevelSceneSetup.BuildCameraRig(null);
        }

        var o = new GameObject("Building");
        o.Transform.Position = new Vector3(x, 0f, 0f);
        o.AddComponent<Level.Structures.StructurePhases>();
        return o.AddComponent<Level.Structures.Structure>();
    }

    public ReadyManager Core { get; private set; } = null!;

    public UIManagerEx Manager { get; private set; } = null!;

    public UICurrencies Bar { get; private set; } = null!;

    public StartPanel Start { get; private set; } = null!;

    /// <summary>The game's HUD, when the scope was built with it.</summary>
    public UIDefaultPanel Hud { get; private set; } = null!;

    public Dictionary<char, TestPopup> Popups { get; } = [];

    /// <summary>The popups whose closing was announced, in order.</summary>
    public List<char> Closed { get; } = [];

    public static T Screen<T>(RectTransform parent, string name)
        where T : Behaviour, new()
    {
        var rect = UiFactory.CreateStretched(name, parent);
        rect.GameObject.SetActive(false);
        return rect.Add<T>();
    }

    /// <summary>The letter of the screen whose settings the bar applies ('P' for the start panel, '-' for the default).</summary>
    public char BarOwner()
    {
        foreach (var (letter, popup) in Popups)
        {
            if (ReferenceEquals(Bar.Applied, popup.Settings))
            {
                return letter;
            }
        }

        return Start is not null && ReferenceEquals(Bar.Applied, Start.Settings) ? 'P' : '-';
    }

    public string OnScreen() => string.Concat(Manager.ActivePopups.Select(s => s.popupObj is TestPopup t ? t.Letter : '?'));

    public string Queue() => string.Concat(Manager.PopupQueue.Select(s => ((TestPopup)s.popupObj).Letter));

    public void Dispose()
    {
        UIManager.OnPopupClosed -= OnClosed;
        Feature.SetFeatures(null);
        LevelStateHandler.levelType = LevelStateHandler.Type.Default;
        JsonConvert.PopulateObject(_configBefore, Remote.Config);
        SaveManager.ClearLoadedData();
        Host.Dispose();
    }

    private void Add<T>(RectTransform parent)
        where T : TestPopup, new()
    {
        var popup = Screen<T>(parent, typeof(T).Name);
        var dim = UiFactory.CreateStretched("Dim", popup.RectTransform).Add<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        var box = UiFactory.CreateRect("Box", popup.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 400f));
        popup.Bind(dim, box);
        Manager.popups.Add(popup);
        Popups[popup.Letter] = popup;
    }

    private void OnClosed(UIPopup popup) => Closed.Add(popup is TestPopup test ? test.Letter : '?');

    /// <summary>A scene manager that is ready as soon as it loads.</summary>
    internal sealed class ReadyManager : CoreSceneManager
    {
        public override void LoadGame() => _ready = true;
    }

    /// <summary>A plain start panel with settings of its own.</summary>
    internal sealed class StartPanel : UIPanel
    {
        public CurrenciesSettings Settings { get; } = new(0, true, Level.Economy.Currencies.Type.Coins);

        public override CurrenciesSettings GetCurrencyDisplaySettings() => Settings;
    }

    internal sealed class OtherPanel : UIPanel
    {
    }

    /// <summary>Named like the shop panel, which interstitials must not interrupt.</summary>
    internal sealed class UIShopPanel : UIPanel
    {
    }

    /// <summary>A popup with its own bar settings, so the bar's owner can be told.</summary>
    internal abstract class TestPopup : UIPopup
    {
        public CurrenciesSettings Settings { get; } = new(0, true);

        public char Letter => GetType().Name[^1];

        public override CurrenciesSettings GetCurrencyDisplaySettings() => Settings;
    }

    internal sealed class PopA : TestPopup
    {
    }

    internal sealed class PopB : TestPopup
    {
    }

    internal sealed class PopC : TestPopup
    {
    }

    internal sealed class PopD : TestPopup
    {
    }

    internal sealed class PopE : TestPopup
    {
    }

    /// <summary>A sound that only counts its plays.</summary>
    internal sealed class CountingSound : SoundEffect
    {
        public int Plays { get; private set; }

        public override Engine.Audio.AudioSource? Play(float volumeMultiplier = 1f)
        {
            Plays++;
            return null;
        }
    }
}
