/*
 * Builds the 3D scene behind the main menu and returns the camera that circles it. Build first
 * sets the shared render settings (ambient light, sky, fog and sun), then places the outpost from
 * simple meshes through Block, and finally adds the camera with its MenuCameraDrift. The scenery
 * hangs under one "Outpost" object, while the camera is an object of its own. The sizes depend on
 * each other: the drift circle has to stay outside the walls and inside the ring of hills.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Content;

/// <summary>The outpost the main menu drifts over: walls, huts, towers and crates on open ground, under a dusk sky.</summary>
public static class MenuBackdrop
{
    public static Camera Build()
    {
        var root = new GameObject("Outpost");
        RenderSettings.AmbientColor = new Color(0.35f, 0.36f, 0.4f);
        RenderSettings.Sky = new SkyMaterial("Menu sky", new Color(0.16f, 0.24f, 0.4f), new Color(0.85f, 0.6f, 0.4f), new Color(0.25f, 0.22f, 0.2f));
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = new Color(0.6f, 0.5f, 0.42f);
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 260f;

        var sun = new GameObject("Sun", root.Transform).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.85f, 0.7f);
        sun.Intensity = 1.1f;
        sun.Transform.Rotation = Rot.Euler(35f, -40f, 0f);
        RenderSettings.Sun = sun;

        Block(root, "Ground", Mesh.Plane, new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 40f), new Color(0.42f, 0.38f, 0.3f));
        var concrete = new Color(0.55f, 0.54f, 0.5f);
        var sandbag = new Color(0.6f, 0.52f, 0.36f);
        var roof = new Color(0.3f, 0.26f, 0.22f);
        // perimeter wall
        Block(root, "WallN", Mesh.Cube, new Vector3(0f, 1.5f, 30f), new Vector3(60f, 3f, 0.8f), concrete);
        // The south wall is in two parts, from x = −30 to −6 and from 6 to 30, leaving a 12-wide
        // opening in the middle.
        Block(root, "WallS", Mesh.Cube, new Vector3(-18f, 1.5f, -30f), new Vector3(24f, 3f, 0.8f), concrete);
        Block(root, "WallS2", Mesh.Cube, new Vector3(18f, 1.5f, -30f), new Vector3(24f, 3f, 0.8f), concrete);
        Block(root, "WallE", Mesh.Cube, new Vector3(30f, 1.5f, 0f), new Vector3(0.8f, 3f, 60f), concrete);
        Block(root, "WallW", Mesh.Cube, new Vector3(-30f, 1.5f, 0f), new Vector3(0.8f, 3f, 60f), concrete);
        // huts
        for (int i = 0; i < 4; i++)
        {
            // Hut centres fall at x = −18, −7, 4 and 15. With huts 8 wide, that leaves gaps of 3
            // between them.
            float x = -18f + i * 11f;
            Block(root, $"Hut{i}", Mesh.Cube, new Vector3(x, 2f, 14f), new Vector3(8f, 4f, 6f), new Color(0.5f, 0.47f, 0.4f));
            Block(root, $"HutRoof{i}", Mesh.Cube, new Vector3(x, 4.2f, 14f), new Vector3(8.6f, 0.4f, 6.6f), roof);
        }
        Block(root, "Command", Mesh.Cube, new Vector3(8f, 3.5f, -10f), new Vector3(12f, 7f, 9f), new Color(0.46f, 0.45f, 0.42f));
        Block(root, "Mast", Mesh.Cylinder, new Vector3(12f, 11f, -12f), new Vector3(0.2f, 4f, 0.2f), new Color(0.2f, 0.2f, 0.2f));
        // watch towers at the corners
        foreach (var (x, z) in new[] { (-27f, 27f), (27f, 27f), (27f, -27f), (-27f, -27f) })
        {
            // The leg number picks a corner: odd or even chooses the x side, and the first or
            // second pair the z side. Leg 0 is at (−1.3, −1.3) from the tower's centre and leg 3
            // at (1.3, 1.3).
            for (int leg = 0; leg < 4; leg++)
                Block(root, "TowerLeg", Mesh.Cube, new Vector3(x + (leg % 2 == 0 ? -1.3f : 1.3f), 4f, z + (leg < 2 ? -1.3f : 1.3f)), new Vector3(0.3f, 8f, 0.3f), roof);
            Block(root, "TowerCabin", Mesh.Cube, new Vector3(x, 9f, z), new Vector3(3.6f, 2f, 3.6f), sandbag);
            Block(root, "TowerRoof", Mesh.Cube, new Vector3(x, 10.6f, z), new Vector3(4.2f, 0.3f, 4.2f), roof);
        }
        // crates and sandbags in the yard
        for (int i = 0; i < 7; i++)
            Block(root, $"Crate{i}", Mesh.Cube, new Vector3(-10f + i * 2.3f, 0.6f, -2f + (i % 3) * 1.4f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.4f, 0.33f, 0.2f));
        for (int i = 0; i < 6; i++)
            Block(root, $"Sandbags{i}", Mesh.Cube, new Vector3(-6f + i * 2.1f, 0.5f, -24f), new Vector3(2f, 1f, 1f), sandbag);
        // hills outside the wall
        for (int i = 0; i < 10; i++)
        {
            // Ten hills stand 36 degrees apart on a circle of radius 120, the first straight ahead
            // on +z. Their centres lie 6 below the ground, so the lower part stays buried, and the
            // vertical scale cycles through 30, 40 and 50.
            float a = i * MathF.PI * 2f / 10f;
            Block(root, $"Hill{i}", Mesh.Sphere, new Vector3(MathF.Sin(a) * 120f, -6f, MathF.Cos(a) * 120f), new Vector3(70f, 30f + (i % 3) * 10f, 50f), new Color(0.36f, 0.36f, 0.27f));
        }

        var camObject = new GameObject("MenuCamera") { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.5f;
        cam.FarClip = 600f;
        // The MenuStage layer is left out, so objects on it do not appear in the backdrop.
        cam.CullingMask = Layers.AllBut(Layers.MenuStage);
        var drift = camObject.AddComponent<MenuCameraDrift>();
        // A radius of 58 clears the wall corners, about 42 from the centre, and a height of 20
        // looks down over tower roofs that end below 11. The speed keeps its default of 3 degrees
        // a second, so one round takes two minutes.
        drift.Radius = 58f;
        drift.Height = 20f;
        drift.Angle = 30f;
        return cam;
    }

    /// <summary>
    /// Each call makes a new object and a new material, so recolouring one block's material leaves
    /// the others alone.
    /// </summary>
    static void Block(GameObject root, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
    }
}
