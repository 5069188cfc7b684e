using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;

namespace Stallwright.Autoplay;

/// <summary>
/// The brisk player's way with the race: it joins each race the HUD's button offers, lets the intro run,
/// claims the race once it is over and prints its place; by taps only.
/// </summary>
public static class RacePlay
{
    private const string Button = "UIDefaultPanel/RaceEventButton/Button";

    /// <summary>Races claimed in this process.</summary>
    public static int Claimed { get; private set; }

    /// <summary>One look at the race; true when it did something.</summary>
    public static bool TryAct(TestHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (The.RaceEventManager is not { } race || The.UIManager is not { } ui)
        {
            return false;
        }

        switch (ui.TopPopup)
        {
            case UIRaceEventPopup join when join.GameObject.ActiveInHierarchy && race.State == RaceEventState.CanJoin:
                var before = race.State;
                var joined = host.TapNamed("UIRaceEventPopup/Box/JoinButton");
                if (joined && before == RaceEventState.CanJoin && race.State == RaceEventState.Joined)
                {
                    var bots = string.Join(", ", race.GetUsers()?.Skip(1).Select(u => u.name) ?? []);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"race {Claimed + 1}: joined a {race.GetEventType()} race against {bots}"));
                }

                return joined;
            case UIRaceEventProgressPopup progress when progress.GameObject.ActiveInHierarchy:
                // The intro cannot be closed; once it is over the race goes on without watching.
                return !progress.IntroRunning && host.TapNamed("UIRaceEventProgressPopup/Box/CloseButton");
            case UIRaceEventFinishPopup finish when finish.GameObject.ActiveInHierarchy && TestHost.IsTappable("UIRaceEventFinishPopup/Box/ClaimButton"):
                var place = finish.PlayerPlace + 1;
                var claimable = race.State == RaceEventState.Claimable;
                var tapped = host.TapNamed("UIRaceEventFinishPopup/Box/ClaimButton");

                // The popup's button can still be tapped while it slides away; only the tap that ended the race counts.
                if (tapped && claimable && race.State != RaceEventState.Claimable)
                {
                    Claimed++;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"race {Claimed}: {race.GetEventType()} finished in place {place} with {race.GetUsers()?[0].collected ?? 0} tools"));
                }

                return tapped;
            case not null:
                return false;
        }

        var wanted = race.State is RaceEventState.CanJoin or RaceEventState.Claimable;
        return wanted && TestHost.IsTappable(Button) && host.TapNamed(Button);
    }
}
