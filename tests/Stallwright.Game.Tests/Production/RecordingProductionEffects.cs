using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Tests.Production;

/// <summary>Production's world effects written down instead of drawn: texts (multiplier ones marked), value labels and gem flights.</summary>
internal sealed class RecordingProductionEffects : IProductionEffects
{
    public List<string> Texts { get; } = [];

    public List<string> Labels { get; } = [];

    public List<int> Flights { get; } = [];

    /// <summary>A fresh recorder, registered as the run's production effects.</summary>
    public static RecordingProductionEffects Register()
    {
        var effects = new RecordingProductionEffects();
        ProductionServices.Register(effects);
        return effects;
    }

    public void SpawnWorldText(string text, Vector3 point, Color color, float size) => Texts.Add(text);

    public void SpawnMultiplierText(string text, Vector3 point, Color color, float size) => Texts.Add("multiplier " + text);

    public IDisposable? ShowValueText(Transform anchor, Vector3 offset, string text)
    {
        Labels.Add(text);
        return null;
    }

    public void ToggleWithScaleAnim(GameObject target, bool on) => target.SetActive(on);

    public void FlyGems(Vector3 from, int value) => Flights.Add(value);
}
