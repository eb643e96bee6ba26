/*
 * Paints a full-window gradient by colouring a coarse grid of screen corners and letting the GPU
 * blend between them. Draw compares the view with the values cached from the last fill and has
 * Recolour refill the shared colour array when one differs. It then clears the window, emits the
 * quads through Corner and flushes the batch, so the sky is submitted before anything drawn later.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Farshot.Floor;

/// <summary>
/// The gradient sky as a 12 × 24 grid of colour-interpolated quads behind everything. The colours
/// depend only on where the camera looks, so they are worked out again only when the view changes.
/// </summary>
sealed class FloorSky
{
    const int Columns = 12, Rows = 24;
    static readonly Vector3 Top = new(0.25f, 0.45f, 0.8f), Horizon = new(0.75f, 0.82f, 0.9f), Bottom = new(0.35f, 0.33f, 0.3f);
    readonly RlColor[] colors = new RlColor[(Columns + 1) * (Rows + 1)];
    Quaternion lastRotation;
    /// <summary>
    /// No real window has a negative aspect, so the first Draw fills the colours.
    /// </summary>
    float lastFov, lastAspect = -1f;

    public void Draw(Quaternion rotation, float fovDegrees, int w, int h)
    {
        float aspect = w / (float)h;
        if (rotation != lastRotation || fovDegrees != lastFov || aspect != lastAspect) Recolour(rotation, fovDegrees, aspect);
        RL.ClearBackground(ToRl(Horizon));
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        for (int j = 0; j < Rows; j++)
        {
            float y0 = h * j / (float)Rows, y1 = h * (j + 1) / (float)Rows;
            for (int i = 0; i < Columns; i++)
            {
                float x0 = w * i / (float)Columns, x1 = w * (i + 1) / (float)Columns;
                // A row holds 13 corners, so quad k = 0 takes colours 0, 13, 14 and 1;
                // neighbouring quads share corners and show no seam.
                int k = j * (Columns + 1) + i;
                Corner(x0, y0, colors[k]);
                Corner(x0, y1, colors[k + Columns + 1]);
                Corner(x1, y1, colors[k + Columns + 2]);
                Corner(x1, y0, colors[k + 1]);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    void Recolour(Quaternion rotation, float fovDegrees, float aspect)
    {
        lastRotation = rotation;
        lastFov = fovDegrees;
        lastAspect = aspect;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation), fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanY = MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f), tanX = tanY * aspect;
        for (int j = 0; j <= Rows; j++)
            for (int i = 0; i <= Columns; i++)
            {
                float nx = -1f + 2f * i / Columns, ny = 1f - 2f * j / Rows;
                float dirUp = Math.Clamp(Vector3.Normalize(fwd + right * (nx * tanX) + up * (ny * tanY)).Y, -1f, 1f);
                // A level ray gives Horizon. With the view 15° down the middle ray has dirUp ≈
                // -0.26, whose square root, 0.51, lands about halfway to Bottom.
                Vector3 c = dirUp >= 0f ? Vector3.Lerp(Horizon, Top, MathF.Pow(dirUp, 0.6f)) : Vector3.Lerp(Horizon, Bottom, MathF.Pow(-dirUp, 0.5f));
                colors[j * (Columns + 1) + i] = ToRl(c);
            }
    }

    static void Corner(float x, float y, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    static RlColor ToRl(Vector3 c) => new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)255);
}
