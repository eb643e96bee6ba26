/*
 * Assembles a template object from a fixed stand and a loose board with a red disc on it, then
 * hands the board to a DummyTarget on the root. The board carries the Rigidbody while the stand
 * has just a collider, so physics can topple one and leave the other in place.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>A practice board on its own stand: a shot knocks it over and it stands itself up again.</summary>
public static class PracticeTargetBuilder
{
    public static GameObject Dummy()
    {
        GameObject t = GameObject.CreateTemplate("PracticeTarget");
        var stand = new GameObject("Stand", t.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var sr = stand.AddComponent<MeshRenderer>();
        sr.Mesh = Shapes.Box("Stand", new Vector3(1.6f, 0.2f, 1.2f));
        sr.SharedMaterial = new Material("Stand", new Color(0.35f, 0.27f, 0.18f));
        stand.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.2f, 1.2f);

        // The stand's top is at 0.1 + 0.1 = 0.2, and the 1.7 high board centred at 1.05 has its
        // lower edge at 1.05 - 0.85 = 0.2, so it starts resting on the stand.
        var board = new GameObject("Board", t.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        var br = board.AddComponent<MeshRenderer>();
        br.Mesh = Shapes.Box("Board", new Vector3(1.2f, 1.7f, 0.08f));
        br.SharedMaterial = new Material("Board", new Color(0.92f, 0.9f, 0.85f));
        // The disc lies just off the board's -Z face, which is at -0.04. It has no collider, so a
        // hit there lands on the board's box.
        var ring = new GameObject("Bull", board.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.25f, -0.05f);
        ring.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = Shapes.Cylinder("Bull", 0.3f, 0.02f);
        rr.SharedMaterial = new Material("Bull", new Color(0.8f, 0.1f, 0.1f));
        board.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.7f, 0.08f);
        board.AddComponent<Rigidbody>().Mass = 4f;

        t.AddComponent<DummyTarget>().Target = board;
        return t;
    }
}
