using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>
/// Spawns copies of its templates inside its area (x scale wide, z scale deep) while the player is
/// within x scale of it, every <c>TimeSpawn</c> seconds, up to <c>MaxObject</c> alive at once.
/// </summary>
public class EnemySpawner : Behaviour
{
    public List<GameObject?> Objectman = new();
    public float TimeSpawn = 3f;
    public int MaxObject = 10;
    public string PlayerTag = Tags.Player;
    public bool PlayerEnter = true;
    public float timetemp;
    public int indexSpawn;
    public List<GameObject?> spawnList = new();
    public bool OnActive;
    public int ObjectsNumber;

    [NotCopied] readonly List<GameObject> players = new();

    protected override void OnFirstFrame()
    {
        indexSpawn = Rng.Range(0, Objectman.Count);
        timetemp = Time.GameTime;
    }

    protected override void OnFrame()
    {
        Vector3 scale = Transform.LocalScale;
        Vector3 pos = Transform.Position;
        OnActive = false;
        if (PlayerEnter)
        {
            GameObject.FindGameObjectsWithTag(PlayerTag, players);
            for (int i = 0; i < players.Count; i++)
                if (Vector3.Distance(players[i].Transform.Position, pos) < scale.X) OnActive = true;
            players.Clear();
            if (!OnActive) return;
        }
        else OnActive = true;

        ObjectExistCheck();
        if (indexSpawn < 0 || indexSpawn >= Objectman.Count) return;
        GameObject? template = Objectman[indexSpawn];
        float now = Time.GameTime;
        if (template is null || !template || ObjectsNumber >= MaxObject || now <= timetemp + TimeSpawn) return;
        timetemp = now;

        int hx = (int)(scale.X * 0.5f), hz = (int)(scale.Z * 0.5f);
        var at = DetectGround(pos + new Vector3(Rng.Range(-hx, hx), 0f, Rng.Range(-hz, hz)));
        spawnList.Add(Instantiate(template, at, Quaternion.Identity));
        indexSpawn = Rng.Range(0, Objectman.Count);
    }

    /// <summary>Counts the spawned objects still alive (destroyed entries stay in the list but no longer count).</summary>
    public void ObjectExistCheck()
    {
        int n = 0;
        for (int i = 0; i < spawnList.Count; i++)
            if (spawnList[i] is { } go && go) n++;
        ObjectsNumber = n;
    }

    public Vector3 DetectGround(Vector3 position) =>
        Physics.Raycast(position, Vec.Down, out RaycastHit hit, 1000f) ? hit.Point : position;
}
