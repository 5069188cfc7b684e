namespace Stallwright.Engine.Audio;

/// <summary>The vowels a synthesized voice can be shaped into.</summary>
public enum Vowel
{
    A = 0,
    E = 1,
    O = 2,
}
