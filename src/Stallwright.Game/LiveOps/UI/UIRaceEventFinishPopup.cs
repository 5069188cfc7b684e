using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The race's end: the four places with their counts, the player's prize (a race chest or coins) and the claim.</summary>
public sealed class UIRaceEventFinishPopup : UIPopup
{
    /// <summary>Most coin icons a claim sends flying.</summary>
    public const int MaxCoinIcons = 50;

    public PlaceView[] _charPlacements = [];
    public GameObject? _chestReward;
    public GameObject? _coinsReward;
    public Image? _chestIcon;
    public Label? _chestName;
    public Label? _coins;

    private BigInteger _coinValue;

    /// <summary>The player's place as last shown (0 first).</summary>
    public int PlayerPlace { get; private set; } = -1;

    /// <summary>The coin prize shown (fourth place), remembered for the claim.</summary>
    public BigInteger CoinValue => _coinValue;

    /// <summary>Coin icons the last claim sent flying.</summary>
    public int CoinIconsSent { get; private set; }

    protected override void Setup()
    {
        if (The.RaceEventManager is not { } race)
        {
            return;
        }

        var placement = race.PlacementInRace;
        var type = race.GetEventType();
        for (var i = 0; i < _charPlacements.Length; i++)
        {
            var view = _charPlacements[i];
            var shown = i < placement.Count;
            view.root?.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var user = placement[i];
            view.preview?.Setup(user);
            view.preview?.SetTool(RaceLooks.Data(type).tool);
            view.preview?.SetState(i + 1);
            view.marker?.SetActive(user.IsPlayer());
            if (view.name is not null)
            {
                view.name.RichText = true;
                view.name.Text = user.GetColoredName();
            }

            if (view.count is not null)
            {
                view.count.Text = user.collected.ToString(CultureInfo.InvariantCulture);
            }

            RaceLooks.Tool(view.tool, type);
        }

        PlayerPlace = race.GetPlayerPositionInRace();
        var podium = PlayerPlace is >= 0 and < 3;
        _chestReward?.SetActive(podium);
        _coinsReward?.SetActive(!podium);
        if (RaceEventManager.ChestOfPlace(PlayerPlace) is { } chest)
        {
            RaceLooks.PrizeChest(_chestIcon, _chestName, chest);
        }
        else
        {
            _coinValue = RaceEventManager.CoinPrize();
            if (_coins is not null)
            {
                _coins.Text = Utils.ToNiceString(_coinValue);
            }
        }

        var sound = podium ? The.Sounds?.raceWonFinishPopup : The.Sounds?.raceLostFinishPopup;
        sound?.Play(1f);
    }

    /// <summary>Claims the prize; coins fly from the prize to the counter.</summary>
    public void OnClaim()
    {
        if (The.RaceEventManager is not { } race)
        {
            return;
        }

        var coins = PlayerPlace is < 0 or >= 3;
        var before = race.State;
        race.Claim();
        CoinIconsSent = 0;
        if (coins && before == RaceEventState.Claimable && _coinValue.Sign > 0)
        {
            var from = _coinsReward?.Transform.Position ?? Transform.Position;
            CoinIconsSent = (int)BigInteger.Min(MaxCoinIcons, _coinValue);
            FlyingCoinsObject.Create("coins_welcome_back", from, _coinValue, CoinIconsSent, true, Vector3.Zero)
                .OnStartOnce(static _ => The.Sounds?.uiCoinSpawn?.Play(1f));
        }

        Hide(true);
    }

    /// <summary>One place of the finish: the figure, the player's marker, the coloured name, the count and the tool.</summary>
    public sealed class PlaceView
    {
        public GameObject? root;
        public RaceContestantPreview? preview;
        public GameObject? marker;
        public Label? name;
        public Label? count;
        public Image? tool;
    }
}
