using System.Numerics;
using Stallwright.Autoplay;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class PiggyScenarioTests
{
    /// <summary>
    /// A level-3 player with 395 gems banked: one upgrade's drop of 10 reaches the first milestone; the jar in
    /// the upgrades popup opens the piggy bank's page and the cash-out; the HUD's
    /// PIGGY button opens the cash-out, whose take, confirmed in the store's dialog, pays 405 and moves the
    /// jar to its second level.
    /// </summary>
    [Fact]
    public void A_level_three_player_cashes_the_piggy_bank_out()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        scope.Host.Prefs.SetString("GAME_DATA", """{"level":3,"age":1,"localLevel":3,"completed_features":[8]}""");
        scope.Host.Prefs.SetString("PURCHASES_DATA", """{"gems_in_piggy_bank":395}""");
        var all = string.Join(",", Enum.GetValues<Feature.Type>().Select(t => ((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        scope.Host.Prefs.SetString("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + all + "]}");
        scope.Host.Prefs.Flush();
        Engine.UI.UiSystem.Attach(scope.Host.Graphics);
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        var ui = The.UIManager!;
        ui.HideAllPopups();
        scope.Host.StepSeconds(0.5f);
        Assert.True(PiggyBank.IsAvailable());

        ui.GetPopup<UIUpgradesPopup>()!.CheckAddGemsToPiggyBank(Vector3.Zero);
        Assert.Equal(405, PiggyBank.GetGemAmount());
        Assert.True(PiggyBank.IsMilestoneReached());

        // The jar in the upgrades popup's corner: its "?" opens the piggy bank's page, its OPEN the cash-out; the rows cover neither.
        ui.ShowPopup<UIUpgradesPopup>();
        scope.Host.StepSeconds(0.5f);
        Assert.True(TestHost.IsTappable("UIUpgradesPopup/Box/UIPiggyBank/InfoButton"));
        Assert.True(TestHost.IsTappable("UIUpgradesPopup/Box/UIPiggyBank/OpenButton"));
        Assert.True(scope.Host.TapNamed("UIUpgradesPopup/Box/UIPiggyBank/InfoButton"));
        scope.Host.StepSeconds(0.5f);
        var info = ui.GetPopup<UIPiggyBankInfoPopup>()!;
        Assert.True(ui.IsOnScreen(info));
        info.OnClose();
        scope.Host.StepSeconds(0.5f);
        Assert.True(scope.Host.TapNamed("UIUpgradesPopup/Box/UIPiggyBank/OpenButton"));
        scope.Host.StepSeconds(0.5f);
        Assert.True(ui.IsOnScreen(ui.GetPopup<UIPiggyBankPopup>()!));
        ui.HideAllPopups();
        scope.Host.StepSeconds(0.5f);

        Assert.True(scope.Host.TapNamed("UIDefaultPanel/PiggyBankButton/Button"), "no PIGGY button on the HUD");
        scope.Host.StepSeconds(0.5f);
        var popup = ui.GetPopup<UIPiggyBankPopup>()!;
        Assert.True(ui.IsOnScreen(popup));
        Assert.Equal("405 / 700", popup.amountText!.Text);

        var gems = Currencies.Instance.Gems;
        Assert.True(scope.Host.TapNamed(nameof(UIPiggyBankPopup) + "/Box/BuyButton"));
        Assert.True(scope.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        scope.Host.Step(3);

        Assert.Equal(gems + 405, Currencies.Instance.Gems);
        Assert.Equal(0, PiggyBank.GetGemAmount());
        Assert.Equal(1, PiggyBank.GetLevel());
        Assert.Equal("LEVEL 2", popup.levelText!.Text);
        Assert.Empty(LocalProductStore.Instance.Pending);
    }
}
