namespace Stallwright.Game.Level.Flow;

/// <summary>The handler of <see cref="Feature.OnFeatureActivated"/>: the feature that was just activated.</summary>
public delegate void OnFeatureActivated(Feature.Type feature);
