using Stallwright.Engine.World;

namespace Stallwright.Game.Level.Flow;

/// <summary>The scene's cameras, as screens and world widgets see them.</summary>
public interface ICameraManager
{
    Camera? MainCam();

    Camera? UICam();

    void ToggleMainCameraActiveDelayed(bool value, int frameDelay);
}
