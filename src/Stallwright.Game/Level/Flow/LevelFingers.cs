using Stallwright.Engine.Input;

namespace Stallwright.Game.Level.Flow;

/// <summary>What the level's touch controls share: which fingers they listen to, and their hold on the finger events.</summary>
internal static class LevelFingers
{
    /// <summary>A finger the level's controls follow: they are on, it did not start over the screens, and it is still down.</summary>
    public static bool Follows(Finger finger, bool enabled)
    {
        if (!enabled || finger.StartedOverUi)
        {
            return false;
        }

        var fingers = FingerInput.ActiveFingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (ReferenceEquals(fingers[i], finger))
            {
                return true;
            }
        }

        return false;
    }

    public static void Bind(Action<Finger> down, Action<Finger> up, Action<Finger> update)
    {
        FingerInput.FingerDown += down;
        FingerInput.FingerUp += up;
        FingerInput.FingerUpdate += update;
    }

    public static void Unbind(Action<Finger> down, Action<Finger> up, Action<Finger> update)
    {
        FingerInput.FingerDown -= down;
        FingerInput.FingerUp -= up;
        FingerInput.FingerUpdate -= update;
    }
}
