namespace Stallwright.Engine.Backends;

/// <summary>Vertical metrics of a loaded face in pixels at its loaded size: the line box height and the baseline's depth in it.</summary>
public readonly record struct FontMetrics(float LineHeight, float Ascent);
