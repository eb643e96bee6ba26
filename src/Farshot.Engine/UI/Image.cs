/*
 * Draws a sprite or flat rectangle by turning its laid-out node into one draw-list entry. Emit
 * drops images that would be invisible, optionally shrinks the rectangle through Fit, then picks
 * the filled, sliced or plain form.
 */
namespace Farshot.Engine;

/// <summary>A sprite (or a plain coloured rectangle without one) in a rect transform.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>See <see cref="Engine.FillMethod"/> for what each origin means.</summary>
    public int FillOrigin;
    /// <summary>
    /// Non-finite input counts as empty, so a bar fed 0/0 draws nothing.
    /// </summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Mathx.Clamp01(float.IsFinite(value) ? value : 0f); }
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect;

    internal override void Emit(Engine engine, DrawList2D list, in UiNode node, float alpha)
    {
        Color c = TintedColor(alpha);
        if (c.a <= 0f) return;
        RectF r = node.ScreenRect;
        // Must come before Fit, which divides by the rectangle's height.
        if (r.width <= 0f || r.height <= 0f) return;
        float rot = node.Frame.Degrees;
        Sprite? sp = Sprite;
        if (sp is not null && PreserveAspect && Type != ImageType.Sliced) r = Fit(r, sp);
        switch (Type)
        {
            case ImageType.Filled:
                if (fillAmount <= 0f) return;
                list.SpriteFilled(r, sp, c, fillAmount, (int)FillMethod, FillOrigin);
                break;
            // Sliced images with no sprite or no border have nothing to slice, so they fall
            // through to the plain case.
            case ImageType.Sliced when sp is not null && sp.Border != default:
                list.SpriteSliced(r, sp, c);
                break;
            default:
                if (sp is null)
                {
                    // The command is filled in through the reference, in place in the list.
                    ref DrawCommand cmd = ref list.Add(DrawCommandKind.Rect);
                    cmd.Rect = r; cmd.Color = c; cmd.Rotation = rot;
                }
                else list.Sprite(r, sp, c, rot);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side and centres the result: a square sprite in a 200 by 100 rectangle becomes
    /// 100 by 100, moved 50 right.
    /// </summary>
    static RectF Fit(RectF r, Sprite sp)
    {
        if (sp.Width <= 0f || sp.Height <= 0f) return r;
        float aspect = sp.Width / sp.Height;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new RectF(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }
}
