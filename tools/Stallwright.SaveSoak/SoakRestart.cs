namespace Stallwright.SaveSoak;

/// <summary>What one restart after a kill found: the level it read, where the store came from, and any fault.</summary>
public sealed record SoakRestart(int Level, string LoadedFrom, bool FoundUnfinishedWrite, string? Problem);
