using Stallwright.Game.UI.Tutorial;

namespace Stallwright.Game.Core.App;

/// <summary>The feature tutorial of the scene.</summary>
public static partial class The
{
    private static UITutorial? _tutorial;

    /// <summary>The scene's tutorial runner (null in a scene without one).</summary>
    public static UITutorial? Tutorial
    {
        get
        {
            if (_tutorial is { IsDestroyed: false })
            {
                return _tutorial;
            }

            _tutorial = Find<UITutorial>(true);
            return _tutorial;
        }
    }

    private static void FindTutorial() => _tutorial = Find<UITutorial>(true);

    private static void ForgetTutorial() => _tutorial = null;
}
