using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Production;

/// <summary>What production shows over the world: rising texts, value labels on items and tips, pops and flying gems.</summary>
public interface IProductionEffects
{
    /// <summary>A short text that rises and fades at a world point.</summary>
    void SpawnWorldText(string text, Vector3 point, Color color, float size);

    /// <summary>The boost multiplier text over a sold item.</summary>
    void SpawnMultiplierText(string text, Vector3 point, Color color, float size);

    /// <summary>A pooled label following <paramref name="anchor"/> at an offset; disposing the handle returns it. Null while no labels exist.</summary>
    IDisposable? ShowValueText(Transform anchor, Vector3 offset, string text);

    /// <summary>Shows an object with a short scale pop (or hides it with a shrink).</summary>
    void ToggleWithScaleAnim(GameObject target, bool on);

    /// <summary>One gem icon flying from a world point to the gem counter.</summary>
    void FlyGems(Vector3 from, int value);
}

/// <summary>No world screens: nothing shows, and a toggled object just switches.</summary>
internal sealed class NullProductionEffects : IProductionEffects
{
    public void SpawnWorldText(string text, Vector3 point, Color color, float size)
    {
    }

    public void SpawnMultiplierText(string text, Vector3 point, Color color, float size)
    {
    }

    public IDisposable? ShowValueText(Transform anchor, Vector3 offset, string text) => null;

    public void ToggleWithScaleAnim(GameObject target, bool on) => target.SetActive(on);

    public void FlyGems(Vector3 from, int value)
    {
    }
}
