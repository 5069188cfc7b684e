using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.LiveOps.Race;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>A contestant's tag beside its figure: the race tool, the coloured name, the place ribbon and the count; the arrow marks the player.</summary>
public sealed class UIRaceCharacterPositionTag : Behaviour
{
    public Image? _toolIcon;
    public Label? _name;
    public Image? _placement;
    public Label? _placementText;
    public Label? _count;
    public GameObject? _playerArrow;

    public void Init(RaceEventType type, RaceEventUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        RaceLooks.Tool(_toolIcon, type);
        if (_name is not null)
        {
            _name.RichText = true;
            _name.Text = user.GetColoredName();
        }

        _playerArrow?.SetActive(user.IsPlayer());
    }

    public void UpdatePosition(int place, int collected)
    {
        RaceLooks.Ribbon(_placement, _placementText, RaceEventManager.Database.GetSmallPlacement(place));
        if (_count is not null)
        {
            _count.Text = collected.ToString(CultureInfo.InvariantCulture);
        }
    }
}
