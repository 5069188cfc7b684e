namespace Stallwright.Game.Core.Config;

/// <summary>Small settings read by the camera.</summary>
public class GameSettings
{
    public float cameraLerpSpeed = 0.001f;
    public float velocityPower = 0.15f;
}
