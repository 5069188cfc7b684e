/*
 * Passes production's effect requests straight to the world widgets and keeps no state, so one
 * instance can serve many callers.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.UI;

/// <summary>Production's world effects drawn by the world widgets: world texts, value labels, scale pops and flying gems.</summary>
public sealed class ProductionEffects : IProductionEffects
{
    /// <summary>
    /// Sprites are taken out of the text first; the multiplier text below goes through unchanged.
    /// </summary>
    public void SpawnWorldText(string text, Vector3 point, Color color, float size) =>
        WorldText.Spawn(ValueTextFollow.WithoutSprites(text), point, color, size);

    public void SpawnMultiplierText(string text, Vector3 point, Color color, float size) =>
        WorldText.SpawnMultiplier(text, point, color, size);

    /// <summary>
    /// The caller holds the returned handle, which may be null, and disposes it to end the label.
    /// </summary>
    public IDisposable? ShowValueText(Transform anchor, Vector3 offset, string text) => ValueTextFollow.Show(anchor, offset, text);

    public void ToggleWithScaleAnim(GameObject target, bool on) =>
        target.Transform.ToggleWithScaleAnim(on, handleGOActivation: false, defaultScale: 1f);

    public void FlyGems(Vector3 from, int value) => FlyingGemsObject.Create("buy_gems_mid", from, value, 1, true, Vector3.Zero, true);
}
