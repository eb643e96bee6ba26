/*
 * Builds one fixed scene whose positions, colours and rectangles the window tests look for in a
 * screenshot. Build makes the given engine current, fills it with world objects, a HUD canvas and
 * a GUI label, and returns a card holding the objects a test needs to find again. Sizes are chosen
 * for a 1280×720 screen, where one canvas unit is 2/3 of a pixel. Moving or recolouring anything
 * here can break the pixel checks that rely on it.
 */
using System.Numerics;

namespace Farshot.Engine.Raylib.Tests;

/// <summary>
/// A scene that uses every kind of drawing the window does: sky, lit and unlit meshes (one kind many
/// times), a line, particles, a canvas with panels, a filled image and text, and a GUI label.
/// </summary>
internal sealed class TestCard
{
    public const string Title = "Farshot WINDOW";
    public static readonly Vector3 SmokePosition = new(0f, 0.6f, -3f);
    public static readonly Vector3 TowerPosition = new(-300f, 100f, 2000f);
    /// <summary>
    /// Build assigns these before it returns the card, so a card made any other way holds nulls.
    /// </summary>
    public Camera Camera = null!;
    public GameObject RedCube = null!, BlueSphere = null!;
    public Text Heading = null!;

    /// <summary>
    /// In screen pixels from the top-left, unlike the canvas elements, which are placed in canvas
    /// units.
    /// </summary>
    public static readonly RectF GuiRect = new(20, 660, 600, 40);
    /// <summary>The mask's rectangle on a 1280×720 screen (canvas units × 2/3, from the bottom-right).</summary>
    public static readonly RectF MaskRect = new(1280 - 450 * 2f / 3f, 720 - 325 * 2f / 3f, 300 * 2f / 3f, 150 * 2f / 3f);

    sealed class GuiLabel : Behaviour
    {
        /// <summary>
        /// Shared, so drawing the label creates no style per frame; the allocation test runs this
        /// scene.
        /// </summary>
        static readonly GuiStyle style = new() { FontSize = 28, TextColor = Color.Yellow };

        protected override void OnGui() => Gui.Label(GuiRect, "GUI pass — 3× zoom, 45°", style);
    }

    public static TestCard Build(Engine engine)
    {
        // Has to come first: the render settings and game objects below are created without naming
        // an engine, so they go to the current one.
        engine.MakeCurrent();
        var card = new TestCard();
        RenderSettings.Sky = new SkyMaterial("Test sky", new Color(0.1f, 0.3f, 0.9f), new Color(0.7f, 0.8f, 0.95f), new Color(0.3f, 0.3f, 0.3f));
        RenderSettings.AmbientColor = new Color(0.35f, 0.35f, 0.4f);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 2f, -8f);
        camGo.Transform.Rotation = Rot.Euler(8f, 0f, 0f);
        card.Camera = camGo.AddComponent<Camera>();
        // The tower stands about 2,030 units from the camera, so the far plane must lie beyond
        // that for it to be drawn.
        card.Camera.FarClip = 3000f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rot.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        Thing("Ground", Mesh.Plane, new Vector3(0, 0, 4), new Vector3(3, 1, 3), new Color(0.35f, 0.45f, 0.3f));
        card.RedCube = Thing("Red cube", Mesh.Cube, new Vector3(-2.5f, 1f, 0f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.9f, 0.1f, 0.1f));
        card.BlueSphere = Thing("Blue sphere", Mesh.Sphere, new Vector3(2.5f, 1f, 0f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.1f, 0.2f, 0.95f));
        var crate = new Material("Crate", new Color(0.8f, 0.6f, 0.3f));
        for (int i = 0; i < 40; i++)
        {
            var go = Thing("Crate " + i, Mesh.Cube, new Vector3(-10f + i * 0.5f, 0.2f, 6f + (i % 3)), new Vector3(0.4f, 0.4f, 0.4f), crate.Color);
            // Replaces the material Thing made for this crate with the shared one. With one mesh
            // and one material the forty crates can be drawn in one instanced call, which the
            // window test's draw call limit depends on.
            go.GetComponent<MeshRenderer>()!.SharedMaterial = crate;
        }
        var far = Thing("Far tower", Mesh.Cube, TowerPosition, new Vector3(100f, 200f, 100f), new Color(0.2f, 0.2f, 0.2f));
        var glow = Thing("Glow", Mesh.Sphere, new Vector3(0f, 3.2f, 1f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 1f, 0.6f));
        // Thing gives out lit materials, so the unlit one is put in afterwards.
        glow.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Glow", new Color(1f, 1f, 0.6f), unlit: true);
        _ = far;

        var lineGo = new GameObject("Tracer");
        var line = lineGo.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-4f, 0.5f, -2f), new Vector3(4f, 3f, 4f)]);
        line.StartWidth = line.EndWidth = 0.08f;
        line.StartColor = Color.White;
        line.EndColor = new Color(1f, 0.5f, 0f);

        var smoke = new GameObject("Smoke");
        smoke.Transform.Position = SmokePosition;
        var em = smoke.AddComponent<ParticleEmitter>();
        // A 30 second lifetime and equal start and end sizes keep the particles looking alike
        // whichever frame is photographed.
        em.Count = 60; em.Speed = 0.8f; em.Spread = 360f; em.Lifetime = 30f; em.StartSize = 0.4f; em.EndSize = 0.4f;
        // One particle adds only 0.6 red. Additive blending sums the overlapping ones with the
        // ground behind, which lifts red above the 0.85 the window test looks for.
        em.StartColor = new Color(0.6f, 0.3f, 0.05f, 1f); em.EndColor = new Color(0.6f, 0.3f, 0.05f, 1f); em.Drag = 0.9f; em.Additive = true;
        em.Play();

        Canvas canvas = UiFactory.Canvas("HUD");
        var panelSprite = SpriteFactory.RoundedRect(64, 64, 12, Color.White);
        // Anchored to the top-left corner with its centre 420 right and 90 down, in canvas units.
        // At 2/3 scale that is a 520×87 pixel panel centred on (280, 60).
        UiFactory.Image(canvas.Transform, "Panel", new Vector2(0, 1), new Vector2(420, -90), new Vector2(780, 130), new Color(0.05f, 0.05f, 0.1f, 0.85f), panelSprite)
            .Type = ImageType.Sliced;
        // Shares the panel's centre and is slightly smaller, so the dark panel surrounds the text.
        // The window test repeats 420, 90, 760 and 110 to find it.
        card.Heading = UiFactory.Text(canvas.Transform, "Heading", Title, 72, TextAlign.MiddleCenter, new Vector2(0, 1), new Vector2(420, -90), new Vector2(760, 110));
        card.Heading.Color = Color.White;
        card.Heading.Bold = true;
        var ring = UiFactory.Image(canvas.Transform, "Ring", new Vector2(1, 1), new Vector2(-120, -120), new Vector2(160, 160), new Color(0.2f, 1f, 0.3f), SpriteFactory.Circle(64));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.6f;
        // a masked window near the bottom-right corner with a magenta child twice its size: only the window shows it
        var mask = UiFactory.Rect(canvas.Transform, "Mask", new Vector2(1, 0), new Vector2(-300, 250), new Vector2(300, 150));
        // The mask's centre is 300 from the right and 250 from the bottom, so its left edge is 300
        // + 150 = 450 in and its top edge 250 + 75 = 325 up. MaskRect repeats those sums and must
        // change with them.
        mask.GameObject.AddComponent<RectMask>();
        UiFactory.Image(mask.Transform, "Spill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300), new Color(1f, 0f, 1f));
        new GameObject("Gui").AddComponent<GuiLabel>();
        return card;

        // Gives each object a lit material of its own, named after it; callers that want to share
        // one or use an unlit one replace SharedMaterial afterwards.
        static GameObject Thing(string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color)
        {
            var go = new GameObject(name);
            go.Transform.Position = pos;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = new Material(name, color);
            return go;
        }
    }
}
