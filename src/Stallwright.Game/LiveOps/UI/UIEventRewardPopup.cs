using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using GearPiece = Stallwright.Game.Gear.Gear;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// What the event's chest holds: every gear of its own sets at its best tier, its name, key and drop
/// chances, in the theme's colour with its picture, and the time the event has left.
/// </summary>
public sealed class UIEventRewardPopup : UIPopup
{
    public readonly List<UIGearElement> gearElements = [];
    public Label? textTimer;
    public UIChestChancesElement? chancesElement;
    public Image? chestIcon;
    public Label? chestName;
    public Image? titleBg;
    public Image? chestIllustration;

    private readonly Utils.Timer _second;

    public UIEventRewardPopup() => _second = new Utils.Timer(1f, Tick);

    /// <summary>The gear the chest of <paramref name="type"/> shows: each of its own sets' pieces, in set order, at its best tier.</summary>
    public static List<GearPiece> ShownGear(Chest.Type type)
    {
        var tier = (GearTier)Math.Max(0, Chest.GetHighestTierInChest(type));
        List<GearPiece> gear = [];
        foreach (var set in Chest.GetChestSpecificSets(type) ?? [])
        {
            foreach (var data in GearDatabase.Shared.GetGearFromSet(set))
            {
                gear.Add(new GearPiece(data.id, tier, string.Empty));
            }
        }

        return gear;
    }

    protected override void Setup()
    {
        var type = Chest.GetCurrentEventChestType();
        var gear = ShownGear(type);
        for (var i = 0; i < gearElements.Count; i++)
        {
            var tile = gearElements[i];
            tile.GameObject.SetActive(i < gear.Count);
            if (i < gear.Count)
            {
                tile.SetupForInfo(gear[i], true);
            }
        }

        var info = ChestDatabase.Shared.GetChestInfo(type);
        chestName?.Text = info.name;
        LevelArt.Apply(chestIcon, info.bigKeyIcon, ScreenSprites.Round, MilestoneRewardViews.ChestColour(type));
        chancesElement?.Setup(type, 0);
        CentreChances();
        var variant = The.Events.GetEventType();
        if (EventVisualDatabase.TryGetColor(variant, false, out var colour))
        {
            titleBg?.Color = colour;
        }

        var picture = EventVisualDatabase.TryGetRewardIllustration(variant, out var name) ? name : info.icon;
        LevelArt.Apply(chestIllustration, picture, ScreenSprites.Round, MilestoneRewardViews.ChestColour(type));
        _second.ForceActivation();
    }

    /// <summary>Room a chance mark takes in the line.</summary>
    public const float ChanceStep = 120f;

    /// <summary>
    /// An event chest drops only a few tiers; their marks stand side by side in one line across the row's
    /// middle, instead of at their tiers' places in the full two-line table.
    /// </summary>
    private void CentreChances()
    {
        if (chancesElement is null)
        {
            return;
        }

        var shown = chancesElement.rarities.Where(static r => r.ActiveSelf).ToList();
        var left = -(shown.Count - 1) * ChanceStep / 2f;
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].Transform is RectTransform mark)
            {
                mark.AnchoredPosition = new System.Numerics.Vector2(left + (i * ChanceStep), 0f);
            }
        }
    }

    protected override void OnFrame() => _second.Run(Engine.Core.Time.UnscaledDeltaTime);

    /// <summary>The time the event has left, in at most two units with seconds.</summary>
    private void Tick()
    {
        if (textTimer is not null)
        {
            textTimer.Text = Utils.TsToString(Math.Max(0, The.Events.GetNextDate().ToUnixTimeSeconds() - GameTime.NowServer), true, 2);
        }
    }

    public void OnClose() => Hide(true);
}
