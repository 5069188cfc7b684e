using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Core.App;

/// <summary>The screen services of the scene: the screen manager and the holder of world-space UI.</summary>
public static partial class The
{
    private static UIManager? _uiManager;
    private static UIWorldElements? _worldElements;

    /// <summary>The scene's screen manager (looked up again once the one found before is gone).</summary>
    public static UIManager? UIManager
    {
        get
        {
            if (_uiManager is { IsDestroyed: false })
            {
                return _uiManager;
            }

            _uiManager = Find<UIManager>(true);
            return _uiManager;
        }
    }

    /// <summary>The scene's holder of order bubbles, progress displays and claim markers.</summary>
    public static UIWorldElements? WorldElements
    {
        get
        {
            if (_worldElements is { IsDestroyed: false })
            {
                return _worldElements;
            }

            _worldElements = Find<UIWorldElements>(true);
            return _worldElements;
        }
    }

    static partial void FindUIServices()
    {
        _uiManager = Find<UIManager>(true);
        _worldElements = Find<UIWorldElements>(true);
    }
}
