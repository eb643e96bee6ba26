using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>The five scope models of the shop, in order, mounted on a rifle's receiver so they move with it.</summary>
public static class ScopeModels
{
    /// <summary>Tube length, objective radius, eyepiece radius, colour: five looks that tell the scopes apart.</summary>
    static readonly (string name, float length, float objective, float eye, Color color)[] Looks =
    [
        ("Scope1", 0.20f, 0.020f, 0.018f, new Color(0.1f, 0.1f, 0.1f)),
        ("Scope2", 0.24f, 0.026f, 0.019f, new Color(0.24f, 0.26f, 0.2f)),
        ("Scope3", 0.28f, 0.030f, 0.020f, new Color(0.45f, 0.4f, 0.3f)),
        ("Scope4", 0.30f, 0.034f, 0.021f, new Color(0.15f, 0.18f, 0.24f)),
        ("Scope5", 0.34f, 0.040f, 0.022f, new Color(0.32f, 0.32f, 0.34f)),
    ];

    /// <summary>A "Scopes" holder with <see cref="ScopeHandler"/> and five inactive models; the bought one shows on its first frame.</summary>
    public static ScopeHandler Build(Transform parent, Vector3 localPosition)
    {
        var holder = new GameObject("Scopes", parent);
        holder.Transform.LocalPosition = localPosition;
        for (int i = 0; i < Looks.Length; i++)
        {
            var (name, length, objective, eye, color) = Looks[i];
            var model = new GameObject(name, holder.Transform);
            Material m = new("Scope " + name, color);
            Material glass = new("Lens", new Color(0.25f, 0.35f, 0.5f), unlit: true);
            Tube(model.Transform, "Tube", 0.016f, 0.016f, length, Vector3.Zero, m);
            Tube(model.Transform, "Objective", objective * 0.95f, objective, 0.06f, new Vector3(0f, 0f, length * 0.5f), m);
            Tube(model.Transform, "Eyepiece", eye, eye * 0.9f, 0.05f, new Vector3(0f, 0f, -length * 0.5f), m);
            Tube(model.Transform, "Lens", objective * 0.85f, objective * 0.85f, 0.004f, new Vector3(0f, 0f, length * 0.5f + 0.031f), glass);
            Tube(model.Transform, "Turret", 0.008f + i * 0.001f, 0.008f + i * 0.001f, 0.03f, new Vector3(0f, 0.025f, 0f), m, upright: true);
            model.SetActive(false);
        }
        ScopeHandler handler = holder.AddComponent<ScopeHandler>();
        foreach (ScopeCatalog.Scope s in ScopeCatalog.Scopes) handler.ZoomFOVsByScope.Add(ScopeCatalog.ZoomFieldsOfView(s));
        return handler;
    }

    static void Tube(Transform parent, string name, float r0, float r1, float length, Vector3 at, Material m, bool upright = false)
    {
        float d = r0 + r1;   // mean diameter: the shared cylinder has no taper
        RifleBuilder.Part(parent, name, Mesh.Cylinder, new Vector3(d, length * 0.5f, d), at, m, upright ? Quaternion.Identity : Rot.Euler(90f, 0f, 0f));
    }
}
