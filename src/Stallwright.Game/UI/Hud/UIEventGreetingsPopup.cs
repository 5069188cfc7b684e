using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// The welcome of a new event level: the greeting's text under the event level's name, holding game time
/// until it is closed. The owner of <c>The.EventGreetings</c> while it exists.
/// </summary>
public sealed class UIEventGreetingsPopup : UIGreetingsPopup
{
    /// <summary>How often it was asked to show.</summary>
    public int Shown { get; private set; }

    /// <summary>Opens the greeting, holding game time.</summary>
    public void ShowGreeting()
    {
        Shown++;
        The.UIManager?.ShowPopup<UIEventGreetingsPopup>(true, false, true, false, true);
    }

    protected override void UpdateText()
    {
        if (headerText is not null && The.LevelManager?.Level is { } level)
        {
            headerText.Text = level.levelData.label;
        }
    }
}

/// <summary>
/// Answers <c>The.EventGreetings</c> for the screens' canvas while it exists: the popup itself starts hidden,
/// so this always-active holder registers for it and opens it.
/// </summary>
public sealed class EventGreetingsOwner : Stallwright.Engine.Core.Behaviour, IEventGreetingsPopup
{
    public UIEventGreetingsPopup? popup;

    protected override void OnCreate() => LiveOpsServices.Register(this);

    protected override void OnDestroyed() => LiveOpsServices.Unregister(this);

    public void Show() => popup?.ShowGreeting();
}
