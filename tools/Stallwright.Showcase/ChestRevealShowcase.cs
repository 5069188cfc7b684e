using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.UI.Hud;

namespace Stallwright.Showcase;

/// <summary>
/// Two Mysterious chests opened on the HUD: the violet chest with its lid swung up and the glow behind it,
/// and two gear tiles landed above it under "REWARDS". A second name shows the same reveal midway, the
/// cells still on their way out of the chest.
/// </summary>
public class ChestRevealShowcase : IShowcase
{
    public virtual string Name => "chests";

    public virtual int Frames => 190;

    public void Build()
    {
        ShowcaseKit.FreshStore(Name);
        SaveManager.LoadAll(true);
        Remote.Config.predefined_chest_rewards = "[]";
        UiFactory.CreateStretched("Ground", UiFactory.CreateCanvas("Meadow", 0).RectTransform).Add<Image>().Color = Color.FromHex("#8FBF4F");
        new GameObject("Manager").AddComponent<ShowcaseReady>();
        new GameObject("gear").AddComponent<GearManager>();
        HudLayout.Build();
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var chest = new Rect(w * 0.3f, h * 0.66f, w * 0.4f, h * 0.14f);
        var violet = frame.CountNear(chest, Color.FromHex("#6C3FB0"), 0.08f);
        return violet < 400 ? $"the violet chest is not drawn ({violet} pixels)" : null;
    }

    private sealed class Director : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames == 10)
            {
                Chest.Add(Chest.Type.Mysterious, 2, false);
                Chest.Open(Chest.Type.Mysterious, 2, true);
            }
        }
    }

    /// <summary>A scene manager that is ready at once, with no level or game clock to run.</summary>
    internal sealed class ShowcaseReady : CoreSceneManager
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

/// <summary>The chest reveal midway: the chest still closed, the cells not yet out.</summary>
public sealed class ChestRevealMidwayShowcase : ChestRevealShowcase
{
    public override string Name => "chests-midway";

    public override int Frames => 95;
}
