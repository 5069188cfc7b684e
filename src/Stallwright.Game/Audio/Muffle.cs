using Stallwright.Engine.Core;

namespace Stallwright.Game.Audio;

/// <summary>Holds a cut-off frequency for authoring; it does nothing by itself.</summary>
public sealed class Muffle : Behaviour
{
    public float freq = 1500f;
}
