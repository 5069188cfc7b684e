/*
 * Checks the upgrades popup against the saved list of bought entries, the coin balance and the gem
 * offer. The tests prepare the save, prices and balance first, then call Open to show the popup
 * and let it settle, and read the list through Rows, which returns the visible rows from top to
 * bottom. A purchase goes through a row's button and has to reach the balance, the save, the event
 * and the list. Price multiplier and currencies are shared, so the purchase tests set both before
 * opening the popup.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Xunit;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class UpgradesPopupTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void The_popup_lists_entries_not_bought_in_table_order_and_a_purchase_pays_saves_and_moves_the_list_on()
    {
        using var scope = new LevelScope();
        // campaign_4: 0 worker 15, 1 customer 30, 2 profit 100, 3 table 20K, ...
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"upgrades":{"unlocked":[0,2]}}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        // Doubling turns the table's 30 into 60 and its 20K into 40.0K, which shows that the rows
        // use the multiplied price. The balance of 59 is then one coin short of the first row.
        Calculator.upgradesCostMultiplier = 2f;
        Currencies.Instance.ResetCoins(59);
        var bought = new List<int>();
        // The event passes the index of the entry bought, so an empty list proves that a refused
        // click raised nothing.
        UIUpgrade.onUpgrade += bought.Add;

        var popup = Open(scope);
        var rows = Rows(popup);
        Assert.Equal(The.Upgrades!.Table.Count - 2, popup.Count);
        Assert.Equal([1, 3], rows.Take(2).Select(r => r.UnlockIndex));
        Assert.Equal(("More Customers", "+1 customer", "60"), Texts(rows[0]));
        Assert.Equal(("New Table", "+1 table, +2 customers", "40.0K"), Texts(rows[1]));
        Assert.Equal(Red, rows[0].price!.Color);
        Assert.Equal(UIKit.Off, rows[0].buttonBg!.Color);

        // Short of the price: the button does nothing.
        rows[0].buyBtn!.Click();
        Assert.Empty(bought);
        Assert.Equal(new BigInteger(59), Currencies.Instance.Coins);

        // One coin more: the price turns black on the go colour, and a tap buys.
        Currencies.Instance.ModifyCoins(1);
        Assert.Equal(Color.Black, rows[0].price!.Color);
        Assert.Equal(UIKit.Go, rows[0].buttonBg!.Color);
        rows[0].buyBtn!.Click();
        Assert.Equal([1], bought);
        Assert.Equal(BigInteger.Zero, Currencies.Instance.Coins);
        // The new index goes at the end, in order of purchase, not sorted by table position.
        Assert.Equal([0, 2, 1], The.LevelManager!.LevelSave!.upgrades.unlocked);
        // The stored text is read before another frame runs, so the purchase itself has to write
        // the save.
        Assert.Contains("\"unlocked\":[0,2,1]", scope.Host.Prefs.GetString(LevelStateHandler.LEVEL_SAVE_KEY, string.Empty), StringComparison.Ordinal);
        // The list is read after a frame, by which time the bought row must be gone and entry 3
        // must lead.
        scope.Host.Step();
        Assert.Equal(3, Rows(popup)[0].UnlockIndex);
        Assert.False(popup.complete!.GameObject.ActiveSelf);

        // The HUD's dot follows the cheapest upgrade left (entry 3 at 40K).
        var hud = (UIDefaultPanel)The.UIManager!.GetPanel<UIDefaultPanel>()!;
        Assert.Equal(new BigInteger(40_000), The.Upgrades!.CheapestUpgrade());
        // The purchase left no coins, so this makes the balance equal to the cheapest price, and
        // equality is enough to light the dot.
        Currencies.Instance.ModifyCoins(40_000);
        Assert.True(hud.upgradeBtn!.notification!.ActiveSelf);
    }

    [Fact]
    public void Buying_the_last_entry_empties_the_list_and_fades_the_note_in()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var count = The.Upgrades!.Table.Count;
        // Entry 0 is the only one left out, and at a multiplier of 1 its price is the 15 coins
        // given below.
        The.LevelManager!.LevelSave!.upgrades.unlocked = [.. Enumerable.Range(1, count - 1)];
        // The save was changed directly and not through a purchase, so the cheapest price has to
        // be worked out again by hand.
        The.Upgrades!.CalculateLeastExpensiveUpgrade();
        Calculator.upgradesCostMultiplier = 1f;
        Currencies.Instance.ResetCoins(15);
        var popup = Open(scope);
        var row = Assert.Single(Rows(popup));
        Assert.Equal(0, row.UnlockIndex);
        row.buyBtn!.Click();
        scope.Host.Step();
        Assert.Equal(0, popup.Count);
        Assert.Empty(Rows(popup));
        Assert.True(popup.complete!.GameObject.ActiveSelf);
        // After one frame the note is active but still partly transparent, which tells a fade from
        // a sudden appearance.
        Assert.True(popup.complete.Alpha < 1f);
        scope.Host.StepSeconds(0.3f);
        Assert.Equal(1f, popup.complete.Alpha);
        // With nothing left to buy the cheapest price is -1, so callers must test for it before
        // comparing it with a balance.
        Assert.Equal(BigInteger.MinusOne, The.Upgrades!.CheapestUpgrade());
        Assert.False(The.Upgrades!.HasUpgradeAvailable());
    }

    [Fact]
    public void Without_offline_income_the_gem_offer_never_shows_and_never_takes_a_gem()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        // The feature is completed and gems are plentiful, so neither of these can be the reason
        // the offer stays hidden.
        SaveManager.User.CompleteFeature(Feature.Type.UpgradeForGems);
        SaveManager.CurrenciesSave.gems = 50;
        var popup = Open(scope);
        popup.CheckGemPurchase();
        Assert.False(popup.ShowsGems);
        Assert.False(popup.gemUpgrade!.GameObject.ActiveSelf);

        // Even asked directly, a price of -1 is refused.
        popup.gemUpgrade.Setup(0, popup, The.Upgrades!.Table.list[0]);
        Assert.Equal(-1, popup.gemUpgrade.GemPrice);
        // A plain comparison would accept 50 gems against -1, so a negative price has to be
        // refused on its own account.
        Assert.False(popup.gemUpgrade.HasEnough());
        popup.gemUpgrade.OnBuy();
        Assert.Equal(50, Currencies.Instance.Gems);
        Assert.Empty(The.LevelManager!.LevelSave!.upgrades.unlocked);
    }

    private static UIUpgradesPopup Open(LevelScope scope)
    {
        The.UIManager!.ShowPopupByName("UIUpgradesPopup");
        // The popup gets half a second to open and fill its list before a test reads it.
        scope.Host.StepSeconds(0.5f);
        var popup = The.UIManager!.popups.OfType<UIUpgradesPopup>().Single();
        Assert.True(popup.GameObject.ActiveSelf);
        return popup;
    }

    private static List<UIUpgrade> Rows(UIUpgradesPopup popup)
    {
        // The content can also hold inactive rows and children that are not upgrade rows, and both
        // are skipped. Order comes from the position on screen, not from the child index: a row at
        // Y -10 is above one at -130, so the higher Y comes first.
        var content = popup.scroll!.Content!;
        var rows = new List<(float Y, UIUpgrade Row)>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = (RectTransform)content.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIUpgrade>() is { } row)
            {
                rows.Add((child.AnchoredPosition.Y, row));
            }
        }

        return [.. rows.OrderByDescending(r => r.Y).Select(r => r.Row)];
    }

    private static (string, string, string) Texts(UIUpgrade row) => (row.title!.Text, row.description!.Text, row.price!.Text);
}
