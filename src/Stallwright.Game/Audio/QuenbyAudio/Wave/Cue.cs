namespace Stallwright.Game.Audio.QuenbyAudio.Wave;

/// <summary>A cue point of a wave file: its id, its label, its sample position and the chunk it points into.</summary>
public record struct Cue(uint ID, string name, uint position, uint dataChunkID);
