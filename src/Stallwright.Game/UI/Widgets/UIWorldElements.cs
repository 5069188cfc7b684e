using Stallwright.Engine.Core;
using System.Numerics;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// The holder of world-space UI the level asks for: order bubbles and claim markers. A request returns
/// an element that is free (inactive), making one from the template only when none is; callers give it back
/// by deactivating it. Structure and boss markers share one list, whichever template made the element.
/// It hands its work bars to the characters' timed tasks from its creation to its end.
/// </summary>
public sealed class UIWorldElements : Behaviour, Level.Agents.IWorldProgressBars
{
    public Template<UIOrderBubble>? bubblePrefab;
    public Func<Transform, RectTransform>? structureClaimPrefab;
    public Func<Transform, RectTransform>? bossClaimPrefab;

    private readonly List<UIOrderBubble> _bubbles = [];
    private readonly List<RectTransform> _structureClaim = [];
    private readonly List<Level.UI.UIProgressDisplay> _bars = [];
    private readonly List<Level.UI.UIStructureProgressDisplay> _structureBars = [];

    /// <summary>Builds the bar over the building under the holder; null: the kit's bar with its gem icon.</summary>
    public Func<Transform, Level.UI.UIStructureProgressDisplay>? structureProgressPrefab;

    /// <summary>Builds one work bar under the holder; null: the kit's small green bar.</summary>
    public Func<Transform, Level.UI.UIProgressDisplay>? progressPrefab;

    public int BarCount => _bars.Count;

    public int BubbleCount => _bubbles.Count;

    Level.Agents.IWorldProgressBar? Level.Agents.IWorldProgressBars.RequestProgress() => RequestProgress();

    public UIOrderBubble RequestBubble()
    {
        foreach (var bubble in _bubbles)
        {
            if (!bubble.GameObject.ActiveSelf)
            {
                return bubble;
            }
        }

        var made = (bubblePrefab ?? UIOrderBubble.Template).Instantiate(Transform);
        HideOffScreen(made.Transform as RectTransform, made.bubble);
        _bubbles.Add(made);
        return made;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Level.Agents.AgentServices.Register(this);
    }

    protected override void OnDestroyed()
    {
        Level.Agents.AgentServices.Unregister(this);
        base.OnDestroyed();
    }

    /// <summary>A free work bar (inactive), made only when none is; its fill starts empty.</summary>
    public Level.UI.UIProgressDisplay RequestProgress()
    {
        foreach (var bar in _bars)
        {
            if (!bar.GameObject.ActiveSelf)
            {
                bar.SetProgress(0f, true);
                return bar;
            }
        }

        var made = (progressPrefab ?? MakeWorkBar)(Transform);
        HideOffScreen(made.Transform as RectTransform, null);
        made.GameObject.SetActive(false);
        made.SetProgress(0f, true);
        _bars.Add(made);
        return made;
    }

    /// <summary>The small bar over a working character: dark track, green fill gliding to its target.</summary>
    public static Level.UI.UIProgressDisplay MakeWorkBar(Transform parent)
    {
        var holder = UiFactory.CreateRect("WorkBar", parent, new Vector2(0.5f), new Vector2(0.5f, 0f), default, new Vector2(140f, 30f));
        var fill = Framework.UIKit.Bar(holder, "Bar", 0f, 0f, 140f, 30f);
        var display = holder.Add<Level.UI.UIProgressDisplay>();
        display.progressImg = fill;
        display.animate = true;
        return display;
    }

    /// <summary>A free building bar (inactive), made only when none is.</summary>
    public Level.UI.UIStructureProgressDisplay RequestStructureProgress()
    {
        foreach (var bar in _structureBars)
        {
            if (!bar.GameObject.ActiveSelf)
            {
                return bar;
            }
        }

        var made = (structureProgressPrefab ?? MakeStructureBar)(Transform);
        HideOffScreen(made.Transform as RectTransform, null);
        made.GameObject.SetActive(false);
        _structureBars.Add(made);
        return made;
    }

    /// <summary>The bar over the building: a gem icon at its left end, the dark track and the green fill gliding to its target.</summary>
    public static Level.UI.UIStructureProgressDisplay MakeStructureBar(Transform parent)
    {
        var holder = UiFactory.CreateRect("StructureBar", parent, new Vector2(0.5f), new Vector2(0.5f), default, new Vector2(340f, 64f));
        var fill = Framework.UIKit.Bar(holder, "Bar", 20f, 0f, 300f, 52f);
        var gem = Framework.UIKit.Icon(holder, "Gem_Icon", Framework.UIKit.Gem, Color.White, -150f, 0f, 84f);
        gem.RaycastTarget = false;
        var display = holder.Add<Level.UI.UIStructureProgressDisplay>();
        display.progressImg = fill;
        display.animate = true;
        return display;
    }

    /// <summary>The boss's bar, taken like the building's (the two never share a level).</summary>
    public Level.UI.UIBossProgressDisplay RequestBossProgress()
    {
        foreach (var bar in _structureBars)
        {
            if (bar is Level.UI.UIBossProgressDisplay boss && !bar.GameObject.ActiveSelf)
            {
                return boss;
            }
        }

        var made = MakeBossBar(Transform);
        HideOffScreen(made.Transform as RectTransform, null);
        made.GameObject.SetActive(false);
        _structureBars.Add(made);
        return made;
    }

    /// <summary>The boss's bar: its life in the event red, and under it the power bar with the flame, shining when full.</summary>
    public static Level.UI.UIBossProgressDisplay MakeBossBar(Transform parent)
    {
        var holder = UiFactory.CreateRect("BossBar", parent, new Vector2(0.5f), new Vector2(0.5f), default, new Vector2(380f, 110f));
        var life = Framework.UIKit.Bar(holder, "Life", 20f, 20f, 340f, 52f);
        life.Color = Color.FromHex("#C8352B");
        var power = Framework.UIKit.Bar(holder, "Power", 20f, -30f, 300f, 30f);
        power.Color = Color.FromHex("#FF7845");
        var attack = Framework.UIKit.Icon(holder, "Flame", UI.Framework.ScreenSprites.Flame, Color.FromHex("#FFD43B"), -165f, -30f, 56f);
        attack.RaycastTarget = false;

        // The steps left, on a heart at the life bar's left end (it beats while a claim waits).
        var heart = Framework.UIKit.Icon(holder, "Heart", UI.Framework.ScreenSprites.Disc, Color.FromHex("#E23D3D"), -170f, 20f, 70f);
        heart.RaycastTarget = false;
        var steps = Framework.UIKit.Text(heart.RectTransform, "Levels", "0", 30f, Framework.UIKit.InkLight, 0f, 0f, 66f, 50f, 3f);
        steps.RaycastTarget = false;
        var shine = UiFactory.CreateStretched("Shine", power.RectTransform).Add<Engine.UI.Effects.ShineSweep>();
        shine.RaycastTarget = false;
        shine.GameObject.SetActive(false);
        var powerDisplay = power.GameObject.AddComponent<Level.UI.UIPowerProgressDisplay>();
        powerDisplay.progressImg = power;
        powerDisplay.minimumValue = 0f;
        powerDisplay.effect = shine;
        var display = holder.Add<Level.UI.UIBossProgressDisplay>();
        display.progressImg = life;
        display.animate = true;
        display.powerProgress = powerDisplay;
        display.attackIcon = attack;
        display.heart = heart.RectTransform;
        display.levelsText = steps;
        return display;
    }

    /// <summary>The claim marker: a round green button with a gem and "CLAIM", in a dark rim.</summary>
    public static RectTransform MakeStructureClaim(Transform parent) =>
        MakeClaim(parent, "StructureClaim", Framework.UIKit.Go, Framework.UIKit.Gem, Color.White);

    private static RectTransform MakeClaim(Transform parent, string name, Color face, string icon, Color iconColour)
    {
        var holder = UiFactory.CreateRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), default, new Vector2(180f));
        var rim = Framework.UIKit.Shape(holder, "ClaimButton", UI.Framework.ScreenSprites.Disc, Framework.UIKit.Outline, 0f, 0f, 180f, 180f);
        rim.RaycastTarget = true;
        var fill = Framework.UIKit.Shape(rim.RectTransform, "Fill", UI.Framework.ScreenSprites.Disc, face, 0f, 0f, 156f, 156f);
        fill.RaycastTarget = false;
        var button = rim.GameObject.AddComponent<Engine.UI.Widgets.Button>();
        button.TargetGraphic = rim;
        button.PressScale = 0.92f;
        Framework.UIKit.Press(button);
        Framework.UIKit.Icon(fill.RectTransform, "Icon", icon, iconColour, 0f, 20f, 80f).RaycastTarget = false;
        Framework.UIKit.Text(fill.RectTransform, "Label", "CLAIM", 32f, Framework.UIKit.InkLight, 0f, -42f, 140f, 40f, 3f).RaycastTarget = false;
        holder.GameObject.SetActive(false);
        return holder;
    }

    /// <summary>The boss's claim marker: the event red around a flame, "CLAIM" under it.</summary>
    public static RectTransform MakeBossClaim(Transform parent) =>
        MakeClaim(parent, "BossClaim", Color.FromHex("#C8352B"), UI.Framework.ScreenSprites.Flame, Color.FromHex("#FFD43B"));

    public RectTransform RequestStructureClaim() => RequestClaim(structureClaimPrefab ?? MakeStructureClaim);

    public RectTransform RequestBossClaim() => RequestClaim(bossClaimPrefab ?? MakeBossClaim);

    private RectTransform RequestClaim(Func<Transform, RectTransform>? make)
    {
        foreach (var claim in _structureClaim)
        {
            if (!claim.GameObject.ActiveSelf)
            {
                return claim;
            }
        }

        var made = make?.Invoke(Transform) ?? UiFactory.CreateRect("Claim", Transform, new Vector2(0.5f), new Vector2(0.5f), default, new Vector2(120f));
        HideOffScreen(made, null);
        _structureClaim.Add(made);
        return made;
    }

    /// <summary>
    /// Fades an element out while it is off screen, tested on <paramref name="bounds"/> (the element itself
    /// when null): the level's interface follows the camera's scroll and most of it is off screen at a time.
    /// </summary>
    private static void HideOffScreen(RectTransform? element, RectTransform? bounds)
    {
        if (element is null)
        {
            return;
        }

        element.GameObject.GetOrAddComponent<CanvasGroup>();
        var toggle = element.GameObject.GetOrAddComponent<Behaviours.ToggleCanvasGroupOutsideCamera>();
        toggle.rect = bounds ?? element;
    }
}
