using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// One frame's 3D draw list, backend-neutral: cameras by depth with their batches, the lights, fog and sky.
/// Rebuilt every render into reused storage; the window backend draws it and tests read it.
/// </summary>
public sealed class RenderFrame
{
    public const int MaxLights = 8;

    internal readonly List<CameraPass> passPool = new();
    internal readonly List<CameraPass> passes = new();
    internal readonly FrameLight[] lights = new FrameLight[MaxLights];

    public int Frame { get; internal set; }
    /// <summary>Counts builds (several renders may share one engine frame).</summary>
    internal int BuildSerial { get; set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    /// <summary>Cameras in drawing order (lowest depth first).</summary>
    public IReadOnlyList<CameraPass> Passes => passes;

    /// <summary>
    /// The first pass whose picture stays on screen: a later camera that clears to its sky or a colour
    /// paints every pixel and the depth again, so nothing drawn before it shows. Passes before it keep
    /// their camera and view but collect nothing to draw.
    /// </summary>
    public int FirstSeenPass { get; internal set; }

    /// <summary>Whether a camera clearing this way paints over everything drawn before it.</summary>
    internal static bool CoversAll(CameraClear clear) => clear is CameraClear.Sky or CameraClear.SolidColor;

    public Color Ambient { get; internal set; }
    public bool HasSun { get; internal set; }
    /// <summary>Direction the sunlight travels.</summary>
    public Vector3 SunDirection { get; internal set; }
    public Color SunColor { get; internal set; }
    public float SunIntensity { get; internal set; }
    public bool FogEnabled { get; internal set; }
    public Color FogColor { get; internal set; }
    public float FogStart { get; internal set; }
    public float FogEnd { get; internal set; }

    public int LightCount { get; internal set; }
    /// <summary>Spot and point lights (nearest the main camera first, at most <see cref="MaxLights"/>).</summary>
    public ReadOnlySpan<FrameLight> Lights => lights.AsSpan(0, LightCount);

    /// <summary>Triangles the mesh batches of this list submit (instances × triangles of their mesh).</summary>
    public long Triangles
    {
        get
        {
            long n = 0;
            foreach (var p in passes)
            {
                foreach (var b in p.opaque) n += (long)b.Mesh.TriangleCount * b.Count;
                foreach (var b in p.transparent) n += (long)b.Mesh.TriangleCount * b.Count;
            }
            return n;
        }
    }

    /// <summary>Draw submissions this list needs: one per batch, per camera's lines, per particle emitter, per sky.</summary>
    public int DrawCalls
    {
        get
        {
            int n = 0;
            foreach (var p in passes)
            {
                n += p.BatchCount + p.particles.Count + (p.lines.Count > 0 ? 1 : 0);
                if (p.Clear == CameraClear.Sky) n++;
            }
            return n;
        }
    }
}
