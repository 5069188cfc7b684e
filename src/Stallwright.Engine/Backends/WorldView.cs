using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends;

/// <summary>
/// How one world pass is drawn: a row-vector (point * matrix) world-to-clip matrix with OpenGL-style
/// clip depth (-w..w), the pixel viewport on the target (top-left origin), the target (the window when
/// <see cref="TextureHandle.None"/>, else a render texture) and the colour to clear the viewport to first
/// (null: keep what is there).
/// </summary>
public readonly record struct WorldView(Matrix4x4 ViewProjection, Rect Viewport, TextureHandle Target, Color? Clear);
