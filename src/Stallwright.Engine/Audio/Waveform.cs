namespace Stallwright.Engine.Audio;

/// <summary>The shapes of a synthesized tone.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,

    /// <summary>A sine with two inharmonic partials, for chimes and coins.</summary>
    Bell = 4,
}
