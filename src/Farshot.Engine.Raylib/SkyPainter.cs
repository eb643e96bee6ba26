using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Farshot.Engine.Raylib;

/// <summary>
/// The sky as a grid of colour-interpolated quads with the sun's glow and disc, coloured on the CPU: a
/// full-screen shader costs a software renderer more than the whole gradient needs. It is painted
/// after the solid geometry, on the far plane with the depth test on, so only the pixels that nothing
/// covers are filled.
/// </summary>
internal sealed class SkyPainter
{
    const int Columns = 12, Rows = 24, SunSegments = 36;
    const float FarDepth = 0.999999f;
    readonly RlColor[] colors = new RlColor[(Columns + 1) * (Rows + 1)];
    readonly record struct Key(Quaternion Rotation, float Fov, int Width, int Height, Color Top, Color Horizon, Color Bottom);
    Key key;
    bool known;
    int width, height;

    /// <summary>
    /// Paints the sky of <paramref name="pass"/> behind what the pass has drawn so far (3D state on,
    /// <paramref name="view"/> the model-view it leaves in place).
    /// </summary>
    public unsafe void Paint(CameraPass pass, RenderFrame frame, int w, int h, Matrix4x4 view)
    {
        SkyMaterial s = pass.Sky;
        width = w;
        height = h;
        Quaternion rot = pass.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot), up = Vector3.Transform(Vector3.UnitY, rot), fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float tanY = MathF.Tan(Math.Clamp(pass.FieldOfView, 0.01f, 179f) * 0.5f * MathF.PI / 180f), tanX = tanY * w / h;
        var now = new Key(rot, pass.FieldOfView, w, h, s.Top, s.Horizon, s.Bottom);
        // the colours change only when the view or the sky does
        if (!known || now != key)
        {
            key = now;
            known = true;
            for (int j = 0; j <= Rows; j++)
                for (int i = 0; i <= Columns; i++)
                {
                    float nx = -1f + 2f * i / Columns, ny = 1f - 2f * j / Rows;
                    Vector3 dir = Vector3.Normalize(fwd + right * (nx * tanX) + up * (ny * tanY));
                    colors[j * (Columns + 1) + i] = s.Sample(dir.Y).WithAlpha(1f).ToRl();
                }
        }

        Rlgl.DrawRenderBatchActive();
        // screen corners straight to clip space: identity matrices, every vertex on the far plane
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // a pushed model-view would be applied by rlgl on the CPU on top of the view: load it instead
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        try
        {
            Rlgl.Begin(Raylib_cs.DrawMode.Quads);
            for (int j = 0; j < Rows; j++)
            {
                float y0 = h * j / (float)Rows, y1 = h * (j + 1) / (float)Rows;
                for (int i = 0; i < Columns; i++)
                {
                    float x0 = w * i / (float)Columns, x1 = w * (i + 1) / (float)Columns;
                    int k = j * (Columns + 1) + i;
                    Corner(x0, y0, colors[k]);
                    Corner(x0, y1, colors[k + Columns + 1]);
                    Corner(x1, y1, colors[k + Columns + 2]);
                    Corner(x1, y0, colors[k + 1]);
                }
            }
            Rlgl.End();

            if (frame.HasSun && s.SunSize > 0f && frame.SunDirection.LengthSquared() > 1e-8f)
            {
                Vector3 to = -Vector3.Normalize(frame.SunDirection);
                float ahead = Vector3.Dot(to, fwd);
                if (ahead > 0.05f)
                {
                    var centre = new Vector2((1f + Vector3.Dot(to, right) / (ahead * tanX)) * 0.5f * w, (1f - Vector3.Dot(to, up) / (ahead * tanY)) * 0.5f * h);
                    float radius = MathF.Tan(s.SunSize * MathF.PI / 180f) / tanY * h * 0.5f;
                    // the glow sits on whole pixels, the disc where the sun is
                    Disc(new Vector2((int)centre.X, (int)centre.Y), radius * 6f, s.SunColor.WithAlpha(0.35f).ToRl(), s.SunColor.WithAlpha(0f).ToRl());
                    RlColor sun = s.SunColor.WithAlpha(1f).ToRl();
                    Disc(centre, MathF.Max(radius, 1f), sun, sun);
                }
            }
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&view);
        }
    }

    /// <summary>A disc fading from <paramref name="inner"/> at its centre to <paramref name="outer"/> at its rim.</summary>
    void Disc(Vector2 centre, float radius, RlColor inner, RlColor outer)
    {
        Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        const float step = MathF.PI * 2f / SunSegments;
        for (int i = 0; i < SunSegments; i++)
        {
            float a0 = i * step, a1 = (i + 1) * step;
            Corner(centre.X, centre.Y, inner);
            Corner(centre.X + MathF.Sin(a1) * radius, centre.Y + MathF.Cos(a1) * radius, outer);
            Corner(centre.X + MathF.Sin(a0) * radius, centre.Y + MathF.Cos(a0) * radius, outer);
        }
        Rlgl.End();
    }

    void Corner(float x, float y, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // pixels (y down) to clip space (y up), a hair inside the far plane: the depth test (less)
        // then keeps whatever was drawn, bar the last few units before the far clip
        Rlgl.Vertex3f(x * 2f / width - 1f, 1f - y * 2f / height, FarDepth);
    }
}
