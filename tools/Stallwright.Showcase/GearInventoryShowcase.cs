/*
 * Seeds a fresh save with eight loose gear pieces and one equipped hood, shows the inventory over
 * a plain ground, and checks the captured frame by counting pixels near expected colours. Build
 * prepares the save, the managers and the HUD, then hands the virtual Open to a Director
 * behaviour, which calls it a few frames later. Subclasses reuse Build and replace Name, Open and
 * Check, so a change to the seeded pieces reaches their scenes too.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;

namespace Stallwright.Showcase;

/// <summary>
/// The inventory: the character wearing a Rare hood, the six slots (the accessory slots locked in grey at
/// level 1), the total profit and a grid of eight unequipped pieces in their tier colours.
/// </summary>
public class GearInventoryShowcase : IShowcase
{
    public virtual string Name => "gear";

    public virtual int Frames => 90;

    public void Build()
    {
        // Name is virtual, so each subclass passes its own name to the store.
        ShowcaseKit.FreshStore(Name);
        SaveManager.LoadAll(true);
        UiFactory.CreateStretched("Ground", UiFactory.CreateCanvas("Meadow", 0).RectTransform).Add<Image>().Color = Color.FromHex("#8FBF4F");
        var core = new GameObject("Manager");
        core.AddComponent<GameResources>().data = GameContent.Shared;
        core.AddComponent<ChestRevealShowcase.ShowcaseReady>();
        var gear = new GameObject("gear").AddComponent<GearManager>();
        var inventory = SaveManager.InventorySave;
        var tiers = new[] { GearTier.Common, GearTier.Uncommon, GearTier.Rare, GearTier.Epic, GearTier.Epic2, GearTier.Legendary, GearTier.Mythical, GearTier.Common };
        var ids = new[] { "prehistoric_1_head", "prehistoric_1_body", "prehistoric_1_hand", "prehistoric_2_head", "prehistoric_2_body", "ancient_greece_1_hand", "old_japan_1_head", "prehistoric_2_hand" };
        // Tiers and ids pair by index and must stay equally long: index 3 gives an Epic
        // prehistoric_2_head. The Common prehistoric_1_head at index 0 is the third hood of the
        // merge scenes, which add two more.
        for (var i = 0; i < ids.Length; i++)
        {
            inventory.AddToInventory(new Gear(ids[i], tiers[i], GearManager.GetNewUUID()));
        }

        var hood = new Gear("ancient_greece_1_head", GearTier.Rare, GearManager.GetNewUUID());
        inventory.AddToInventory(hood);
        gear.Equip(hood, false);
        HudLayout.Build();
        new GameObject("Director").AddComponent<Director>().Open = Open;
    }

    protected virtual void Open(Game.UI.Framework.UIManager manager) => manager.ShowPanel<UIInventoryPanel>(false, false);

    public virtual string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var grid = new Rect(0f, h * 0.6f, w, h * 0.35f);
        foreach (var hex in new[] { "#C7CCD6", "#66E382", "#99E3F0", "#F08CFF", "#FFCC4C", "#FF7A63" })
        {
            var n = frame.CountNear(grid, Color.FromHex(hex), 0.04f);
            if (n < 200)
            {
                return $"no tile background {hex} in the grid ({n} pixels)";
            }
        }

        // The right quarter of the frame, from 10 to 55 % of its height: at 1000 by 2000 pixels, x
        // 750 to 1000 and y 200 to 1100.
        var locked = new Rect(w * 0.75f, h * 0.1f, w * 0.25f, h * 0.45f);
        var off = frame.CountNear(locked, Color.FromHex("#B7B0A6"), 0.04f);
        return off < 500 ? $"no locked accessory slot in ui.off ({off} pixels)" : null;
    }

    private sealed class Director : Behaviour
    {
        public Action<Game.UI.Framework.UIManager>? Open;
        private int _frames;

        protected override void OnFrame()
        {
            // The count equals 5 on one frame only, so the screen opens once, and the UIManager
            // must exist by then.
            if (++_frames == 5 && The.UIManager is { } manager)
            {
                Open?.Invoke(manager);
            }
        }
    }
}
