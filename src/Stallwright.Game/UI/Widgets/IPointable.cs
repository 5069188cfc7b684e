using System.Numerics;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.UI.Widgets;

/// <summary>A world target that wants a pointer at the screen's edge.</summary>
public interface IPointable
{
    Vector3 GetPointerTarget();

    Sprite? GetPointerIcon();
}
