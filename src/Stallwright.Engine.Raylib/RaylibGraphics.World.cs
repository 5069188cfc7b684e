using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

public sealed partial class RaylibGraphics
{
    // Keep every list well inside raylib's batch so one call never splits a triangle.
    private const int MaxVerticesPerChunk = 3 * 1024;

    private readonly Dictionary<int, RenderTexture2D> _renderTextures = [];
    private bool _inTextureMode;
    private bool _inWorld;

    public void BeginWorld(in WorldView view)
    {
        if (_inWorld)
        {
            EndWorld();
        }

        var targetHeight = RL.GetScreenHeight();
        if (view.Target.IsValid && _renderTextures.TryGetValue(view.Target.Id, out var rt))
        {
            RL.BeginTextureMode(rt);
            _inTextureMode = true;
            targetHeight = rt.Texture.Height;
        }

        var vp = view.Viewport;
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.Viewport((int)vp.X, (int)(targetHeight - vp.Y - vp.Height), (int)vp.Width, (int)vp.Height);
        if (view.Clear is { } clear)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)vp.X, (int)(targetHeight - vp.Y - vp.Height), (int)vp.Width, (int)vp.Height);
            RL.ClearBackground(ToRaylib(clear));
            Rlgl.DisableScissorTest();
        }

        // Our matrices are row-vector (point * matrix); raylib's are column-vector, hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        _inWorld = true;
    }

    public void DrawWorldTriangles(ReadOnlySpan<WorldVertex> vertices, TextureHandle texture, bool transparent)
    {
        if (!_inWorld || vertices.Length < 3)
        {
            return;
        }

        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }

        var count = vertices.Length - vertices.Length % 3;
        for (var start = 0; start < count; start += MaxVerticesPerChunk)
        {
            var end = Math.Min(count, start + MaxVerticesPerChunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            // The texture after the mode: starting a draw of another mode puts the default texture back.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture.IsValid ? (uint)texture.Id : Rlgl.GetTextureIdDefault());
            for (var i = start; i < end; i++)
            {
                var v = vertices[i];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        if (transparent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    public void EndWorld()
    {
        if (!_inWorld)
        {
            return;
        }

        _inWorld = false;
        RL.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        if (_inTextureMode)
        {
            RL.EndTextureMode();
            _inTextureMode = false;
        }
        else
        {
            Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        }
    }

    public TextureHandle CreateRenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return TextureHandle.None;
        }

        var rt = RL.LoadRenderTexture(width, height);
        if (rt.Texture.Id == 0)
        {
            return TextureHandle.None;
        }

        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _renderTextures[(int)rt.Texture.Id] = rt;
        return new TextureHandle((int)rt.Texture.Id, width, height);
    }

    public void ReleaseRenderTexture(TextureHandle texture)
    {
        if (_renderTextures.Remove(texture.Id, out var rt))
        {
            RL.UnloadRenderTexture(rt);
        }
    }

    /// <summary>The raylib texture behind a render texture handle, for code in this backend that draws it.</summary>
    internal bool TryGetRenderTexture(TextureHandle handle, out Texture2D texture)
    {
        var found = _renderTextures.TryGetValue(handle.Id, out var rt);
        texture = rt.Texture;
        return found;
    }
}
