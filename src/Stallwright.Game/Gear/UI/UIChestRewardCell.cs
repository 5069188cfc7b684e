/*
 * Shows one reward of a chest opening in a square cell. Build makes the gear tile, the plate, the
 * amount label and one hidden icon group per reward kind up front, and SetupReward then switches
 * them on or off by the reward's runtime type and fills in the part that is shown. Since those
 * switches are set anew on each call, a cell can be given another reward without being rebuilt.
 * The gear tile binds itself to the granted piece; the other kinds need only a text and, for scrap
 * and chests, a picture.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>A cell of the chest opening: the granted piece as a tile, or the amount under its kind's icon.</summary>
public class UIChestRewardCell : UIRewardCell
{
    /// <summary>
    /// Side of the square cell. The gear tile is created at this size too, while its own content is
    /// drawn at 324 by 323.
    /// </summary>
    public const float Size = 324f;

    public Label? _amountText;
    public UIGearElement? _gearCell;
    public GameObject? _gemsCell;
    public GameObject? _scrapCell;
    public GameObject? _coinsCell;
    public GameObject? _ticketsCell;
    public GameObject? _chestCell;
    public GameObject? _compassCell;
    public Image? _scrapIcon;
    public Image? _chestIcon;

    /// <summary>
    /// Typed to the base cell, so code that works with reward cells in general can build this one.
    /// </summary>
    public static readonly Template<UIRewardCell> Template = new("UIChestRewardCell", Build);

    /// <summary>The icon group this cell shows (null for a gear or a kind without one).</summary>
    public GameObject? ShownGroup =>
        new[] { _gemsCell, _scrapCell, _coinsCell, _ticketsCell, _chestCell, _compassCell }.FirstOrDefault(g => g is not null && g.ActiveSelf);

    /// <summary>
    /// Sets visibility first and content second. A null reward throws before anything in the cell
    /// changes.
    /// </summary>
    public override void SetupReward(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.SetupReward(reward);
        var isGear = reward is GearReward;
        _gearCell?.GameObject.SetActive(isGear);
        _amountText?.GameObject.SetActive(!isGear);
        _plate?.SetActive(!isGear);
        _gemsCell?.SetActive(reward is GemReward);
        _scrapCell?.SetActive(reward is ScrapReward);
        _coinsCell?.SetActive(reward is CoinReward);
        _ticketsCell?.SetActive(reward is TicketReward);
        _chestCell?.SetActive(reward is ChestReward);
        _compassCell?.SetActive(reward is CompassReward);
        switch (reward)
        {
            // A gear reward that yields no piece matches no case, so the tile is switched on above
            // but nothing is bound to it here.
            case GearReward gear when gear.GetGear() is { } piece && _gearCell is not null:
                _gearCell.SetupForChest(piece, null);
                // The tile was stretched after it was created, so its content is scaled again from
                // the rectangle it has now: at 324 by 324 the scale is 1 across and 324/323 down.
                _gearCell.RecalculateSize();
                break;
            case GemReward gems:
                SetAmount(gems.amount);
                break;
            case TicketReward tickets:
                SetAmount(tickets.amount);
                break;
            case CompassReward compasses:
                SetAmount(compasses.amount);
                break;
            case ScrapReward scrap:
                SetAmount(scrap.amount);
                // A scrap type without an entry gives a null icon here rather than an exception.
                GearArt.Apply(_scrapIcon, GearDatabase.Shared.gearScrapIcons.GetValueOrDefault(scrap.GetRewardType()));
                break;
            case CoinReward coins:
                if (_amountText is not null)
                {
                    // Coins go through ToNiceString and GetRewardAmount, whereas the other kinds
                    // print their amount field as plain digits.
                    _amountText.Text = Utils.ToNiceString(coins.GetRewardAmount());
                }

                break;
            case ChestReward chest:
                GearArt.Apply(_chestIcon, Chests().GetChestInfo(chest.type).icon);
                SetAmount(chest.amount);
                break;
        }
    }

    /// <summary>
    /// Takes the chests of the loaded resources, then of the shared content, and falls back to the
    /// shared database when the chosen one has none.
    /// </summary>
    private static ChestDatabase Chests() => (The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared;

    private void SetAmount(int amount)
    {
        if (_amountText is not null)
        {
            _amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Factory for Template. It returns the root with the content hidden except the plate and the
    /// empty label, so SetupReward must run before the cell is shown.
    /// </summary>
    private static GameObject Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("UIChestRewardCell", rect, null);
        rect.SizeDelta = new Vector2(Size, Size);
        var cell = root.AddComponent<UIChestRewardCell>();

        // The reveal moves and scales the first child; everything else sits inside it.
        var content = UiFactory.CreateStretched("Content", rect);
        var tile = UIGearElement.Create(Size, Size, content);
        ((RectTransform)tile.Transform).Stretch(0f);
        cell._gearCell = tile;
        tile.GameObject.SetActive(false);

        // The side is 324 - 8 = 316, which leaves the same 4 units at each edge that Stretch is
        // given next.
        var plate = UIKit.OutlinedPanel(content, "Plate", UIKit.PanelAlt, 0f, 0f, Size - 8f, Size - 8f, 8f);
        plate.RectTransform.Stretch(4f);
        cell._gemsCell = Group(content, "Gems", UIKit.Gem, Color.White, out _);
        cell._scrapCell = Group(content, "Scrap", UIKit.Scrap, Color.White, out cell._scrapIcon);
        cell._coinsCell = Group(content, "Coins", UIKit.Coin, Color.White, out _);
        cell._ticketsCell = Group(content, "Tickets", UIKit.Ticket, UIKit.Palette("ticket.fortune", "#FF6B6B"), out _);
        cell._chestCell = Group(content, "Chest", ScreenSprites.Round, Color.White, out cell._chestIcon);
        cell._compassCell = Group(content, "Compass", UIKit.Compass, UIKit.CompassColor, out _);
        cell._amountText = UIKit.Text(content, "Amount", string.Empty, 70f, UIKit.InkLight, 0f, -100f, 300f, 90f, 5f);
        cell._amountText.RaycastTarget = false;

        // The plate shows only behind an amount: a gear brings its own tier tile.
        cell._plate = plate.GameObject;
        return root;
    }

    private GameObject? _plate;

    /// <summary>
    /// Builds one hidden icon group, raised by 30 to leave room for the amount below it. The icon
    /// is handed out because scrap and chests change its picture per reward; kinds with a fixed
    /// picture discard it.
    /// </summary>
    private static GameObject Group(RectTransform content, string name, string sprite, Color tint, out Image icon)
    {
        var group = UIKit.Node(content, name, 0f, 30f, 220f, 220f);
        icon = UIKit.Icon(group, "Icon", sprite, tint, 0f, 0f, 200f);
        icon.RaycastTarget = false;
        group.GameObject.SetActive(false);
        return group.GameObject;
    }
}
