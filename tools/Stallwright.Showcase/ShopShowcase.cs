using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The shop of a level-2 player at its top: the no-ads and double-profit cards, the STARTER PACK in the
/// carousel with its purple price button, the free gems cell and the gem packs with their red x2 markers and purple prices.
/// </summary>
public sealed class ShopShowcase : IShowcase
{
    public string Name => "shop";

    public int Frames => 160;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("shop");
        new GameObject("Director").AddComponent<Director>().level = 2;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var whole = new Rect(0f, 0f, frame.Width, frame.Height);
        var premium = frame.CountNear(whole, Color.FromHex("#9B5DE5"), 0.08f);
        var badge = frame.CountNear(whole, Color.FromHex("#FF3B30"), 0.08f);
        var scale = frame.Width * frame.Height / (540f * 960f);

        // The special offers' row under the title: the no-ads and double-profit price buttons.
        var special = frame.CountNear(new Rect(0f, frame.Height * 0.27f, frame.Width, frame.Height * 0.08f), Color.FromHex("#9B5DE5"), 0.08f);
        return premium < 4000 * scale ? $"the purple price buttons are missing ({premium} pixels)"
            : badge < 800 * scale ? $"the red x2 markers are missing ({badge} pixels)"
            : special < 1500 * scale ? $"the special offers' price buttons are missing ({special} pixels)"
            : null;
    }

    /// <summary>Opens the shop at its offers once the game is ready, for a player of <see cref="level"/>.</summary>
    internal sealed class Director : Behaviour
    {
        public int level = 2;
        private bool _opened;

        protected override void OnFrame()
        {
            if (_opened || The.CoreManager is not { Ready: true })
            {
                return;
            }

            _opened = true;
            SaveManager.User.level = level;
            OfferManager.RefreshAllOffers();
            The.Shop.Open(ShopSection.Offers, -1);
        }
    }
}

/// <summary>The store's dialog over the STARTER PACK's panel: the whole window dimmed, the dialog's purple price and red notice.</summary>
public sealed class ShopDialogShowcase : IShowcase
{
    public string Name => "shop-dialog";

    public int Frames => 160;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("shop-dialog");
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;

        // The corners are dimmed twice (the panel's and the dialog's dim): dark.
        var corner = frame[(int)(w * 0.03f), (int)(h * 0.03f)];
        if (corner.R + corner.G + corner.B > 0.6f)
        {
            return $"the window is not dimmed under the dialog (corner {corner})";
        }

        var middle = new Rect(w * 0.1f, h * 0.3f, w * 0.8f, h * 0.35f);
        var premium = frame.CountNear(middle, Color.FromHex("#9B5DE5"), 0.08f);
        var go = frame.CountNear(middle, Color.FromHex("#4CC25A"), 0.08f);
        return premium < 300 ? $"the dialog's price is not drawn ({premium} pixels)" : go < 3000 ? $"the CONFIRM button is not drawn ({go} pixels)" : null;
    }

    private sealed class Director : Behaviour
    {
        private int _step;

        protected override void OnFrame()
        {
            if (The.CoreManager is not { Ready: true })
            {
                return;
            }

            _step++;
            if (_step == 1)
            {
                SaveManager.User.level = 2;
                OfferManager.RefreshAllOffers();
                UIOffersButton.OpenOffer(UIOffersButton.HudOffer()!, true);
            }
            else if (_step == 40)
            {
                var offer = UIOffersButton.HudOffer()!;
                ProductStore.Take(offer.inAppPurchaseId, offer.offerName, _ => { });
            }
        }
    }
}

/// <summary>The STARTER PACK's panel as it shows itself: its family's ribbon, three reward cells and the bonus, the purple price button.</summary>
public sealed class ShopOfferShowcase : IShowcase
{
    public string Name => "shop-offer";

    public int Frames => 120;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("shop-offer");
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var premium = frame.CountNear(new Rect(w * 0.2f, h * 0.6f, w * 0.6f, h * 0.15f), Color.FromHex("#9B5DE5"), 0.08f);
        var ribbon = frame.CountNear(new Rect(w * 0.15f, h * 0.15f, w * 0.7f, h * 0.1f), Color.FromHex("#F2A541"), 0.08f);
        return premium < 2000 ? $"the price button is not drawn ({premium} pixels)" : ribbon < 2000 ? $"the starter family's ribbon is not drawn ({ribbon} pixels)" : null;
    }

    private sealed class Director : Behaviour
    {
        private bool _opened;

        protected override void OnFrame()
        {
            if (_opened || The.CoreManager is not { Ready: true })
            {
                return;
            }

            _opened = true;
            SaveManager.User.level = 2;
            OfferManager.RefreshAllOffers();
            UIOffersButton.OpenOffer(UIOffersButton.HudOffer()!, true);
        }
    }
}

/// <summary>
/// The special offers of a level-9 player: the no-video-ads card with its reward cells, its purple price and
/// the price before the discount struck through in red.
/// </summary>
public sealed class ShopSpecialShowcase : IShowcase
{
    public string Name => "shop-special";

    public int Frames => 160;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("shop-special");
        new GameObject("Director").AddComponent<ShopShowcase.Director>().level = 9;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (SceneLoader.FindFirst<UIShopPanel>() is not { noVideoAdsGO: { } card } || !card.GameObject.ActiveInHierarchy)
        {
            return "the no-video-ads card is not shown";
        }

        var strike = card.oldPriceLabel!.line!.RectTransform.ScreenRect;
        var scale = frame.Width / (float)Engine.UI.UiSystem.ScreenSize.X;
        var area = new Rect(strike.X * scale, strike.Y * scale, strike.Width * scale, MathF.Max(strike.Height * scale, 4f));
        var red = frame.CountNear(area, Color.FromHex("#FF3B30"), 0.1f);
        return red < area.Width * 0.5f ? $"the old price is not struck through ({red} red pixels)" : null;
    }
}

/// <summary>The piggy bank's cash-out at its first milestone: the green jar, the filled bar and the purple price button.</summary>
public sealed class ShopPiggyShowcase : IShowcase
{
    public string Name => "shop-piggy";

    public int Frames => 120;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("shop-piggy", static store => store.SetString("PURCHASES_DATA", """{"gems_in_piggy_bank":520}"""));
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var whole = new Rect(0f, 0f, frame.Width, frame.Height);
        var premium = frame.CountNear(whole, Color.FromHex("#9B5DE5"), 0.08f);
        var go = frame.CountNear(whole, Color.FromHex("#4CC25A"), 0.08f);
        return premium < 3000 ? $"the price button is not drawn ({premium} pixels)" : go < 3000 ? $"the jar is not at its milestone ({go} green pixels)" : null;
    }

    private sealed class Director : Behaviour
    {
        private bool _opened;

        protected override void OnFrame()
        {
            if (_opened || The.CoreManager is not { Ready: true })
            {
                return;
            }

            _opened = true;
            The.PiggyBank.OpenPopup();
        }
    }
}

/// <summary>The shop scrolled to its foot: the piggy bank's section at its first milestone, its jar and its purple price button.</summary>
public sealed class ShopPiggySectionShowcase : IShowcase
{
    public string Name => "shop-piggy-section";

    public int Frames => 160;

    public void Build()
    {
        ShowcaseKit.UntaughtGameScene("shop-piggy-section", static store => store.SetString("PURCHASES_DATA", """{"gems_in_piggy_bank":520}"""));
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var whole = new Rect(0f, 0f, frame.Width, frame.Height);
        var premium = frame.CountNear(whole, Color.FromHex("#9B5DE5"), 0.08f);
        return premium < 3000 ? $"the piggy section's price button is not drawn ({premium} pixels)" : null;
    }

    private sealed class Director : Behaviour
    {
        private int _frames = -1;

        protected override void OnFrame()
        {
            if (_frames < 0)
            {
                if (The.CoreManager is not { Ready: true })
                {
                    return;
                }

                _frames = 0;
                SaveManager.User.CompleteFeature(Feature.Type.PiggyBank);
                The.Shop.Open(ShopSection.None, -1);
            }

            // Once the shop has popped in, down to the piggy bank at its foot.
            if (++_frames == 40 && The.UIManager?.GetPanel<UIShopPanel>() is { scroll: { } scroll } shop
                && shop.GetComponentInChildren<UIPiggyBankShopSection>() is { } section)
            {
                scroll.ScrollToChild((Stallwright.Engine.UI.RectTransform)section.Transform, 0f);
            }
        }
    }
}
