using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The time left to the next daily reset ("5h 32m"), empty without server time.</summary>
public sealed class UIEndOfDayTimer : Behaviour
{
    public Label? _timerText;

    protected override void OnEnable()
    {
        Refresh();
        GameManager.OnSecondPassed += Refresh;
    }

    protected override void OnDisable() => GameManager.OnSecondPassed -= Refresh;

    public void Refresh()
    {
        if (_timerText is not null)
        {
            _timerText.Text = Utils.TsToString(GameUtils.SecondsToDayReset(), true, 2);
        }
    }
}

/// <summary>The time left to the next weekly reset, empty without server time.</summary>
public sealed class UIEndOfWeekTimer : Behaviour
{
    public Label? _timerText;

    protected override void OnEnable()
    {
        Refresh();
        GameManager.OnSecondPassed += Refresh;
    }

    protected override void OnDisable() => GameManager.OnSecondPassed -= Refresh;

    public void Refresh()
    {
        if (_timerText is not null)
        {
            _timerText.Text = Utils.TsToString(GameUtils.SecondsToWeekReset(), true, 2);
        }
    }
}
