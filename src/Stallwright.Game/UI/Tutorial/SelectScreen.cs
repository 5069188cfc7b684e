using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>Points at what an open screen names as its tutorial target, the screen found by its type name in the content.</summary>
public abstract class SelectScreen : SelectUI
{
    /// <summary>The screen's type name as the content gives it.</summary>
    protected abstract string ScreenName { get; }

    /// <summary>The screen found by the last look-up, if any.</summary>
    protected abstract UIShowable? Screen { get; }

    /// <summary>Looks the screen up among the open ones and keeps what it found.</summary>
    protected abstract UIShowable? FindScreen();

    public override string? Resolve(UITutorial runner)
    {
        return FindScreen() is null ? $"the screen {ScreenName}" : null;
    }

    public override void Start(Step owner)
    {
        base.Start(owner);
        if (!IsRunning)
        {
            return;
        }

        var (target, button) = Screen?.GetTutorialReferences() ?? (null, null);
        Highlight(target, button, ScreenName);
    }
}
