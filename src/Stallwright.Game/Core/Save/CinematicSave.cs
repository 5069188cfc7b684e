namespace Stallwright.Game.Core.Save;

/// <summary>Whether the intro was shown ("CINEMATIC_SAVE_DATA").</summary>
public class CinematicSave
{
    public bool introCinematicShown;
}
