using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>
/// The hit mark at the reticle: four white strokes with a dark edge (so they read on snow and on sky
/// alike), tinted by the marker, a ring for head shots, and the hit, head-shot and kill sounds.
/// </summary>
public static class HitMarkerBuilder
{
    const int Size = 96;

    static readonly EngineLocal<Sprite?> strokes = new(), ring = new();

    public static HitMarker Build(Transform parent)
    {
        RectTransform root = UiFactory.Rect(parent, "HitMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        Image ringImage = UiFactory.Image(root.Transform, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f), Color.White,
            ring.Value ??= SpriteFactory.Ring(Size, 5f, Color.White, "hit_ring"));
        Image cross = UiFactory.Image(root.Transform, "Strokes", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), Color.White,
            strokes.Value ??= Strokes());
        ringImage.RaycastTarget = false;
        cross.RaycastTarget = false;

        HitMarker marker = root.GameObject.AddComponent<HitMarker>();
        marker.Cross = cross;
        marker.Ring = ringImage;
        marker.audiosource = root.GameObject.AddComponent<AudioSource>();
        marker.HitSound = Synth.HitTick();
        marker.HeadSound = Synth.HitTick(head: true);
        marker.KillSound = Synth.KillChime();
        return marker;
    }

    /// <summary>Four diagonal strokes around an open centre, white inside a dark rim.</summary>
    static Sprite Strokes()
    {
        var tex = new Texture2D("hit_strokes", Size, Size);
        float half = Size * 0.5f, inner = half * 0.38f, outer = half * 0.92f, core = 3.2f, rim = 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
                // distance to the stroke from (inner, inner) to (outer, outer) on the diagonal, folded into one quadrant
                float along = Math.Clamp((p.X + p.Y) * 0.5f, inner * 0.7071f, outer * 0.7071f);
                float d = Vector2.Distance(p, new Vector2(along, along));
                float body = Mathx.Clamp01(core + 0.5f - d), edge = Mathx.Clamp01(core + rim + 0.5f - d);
                if (edge <= 0f) continue;
                // white where the stroke is, dark around it; the tint colours the white only
                float shade = body / MathF.Max(edge, 1e-4f);
                tex.SetPixel(x, y, new Color(shade, shade, shade, edge));
            }
        return new Sprite(tex.Name, tex);
    }
}
