/*
 * Holds two opaque, read-only colours shared by every caller: warm yellow and white.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Config;

/// <summary>The damage-number colours.</summary>
public static class Colors
{
    public static readonly Color DamageYellow = new(1f, 0.91f, 0.46f, 1f);
    public static readonly Color DamageWhite = new(1f, 1f, 1f, 1f);
}
