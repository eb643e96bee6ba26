using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>
/// A soldier target's hit points. At zero the soldier is swapped for a ragdoll posed like it, the
/// mission's enemy count drops, the rest of the level may be alarmed and the score board is paid.
/// </summary>
public class DamageManager : Behaviour
{
    /// <summary>Ragdoll templates; the index doubles as the hit-zone code (2 = head).</summary>
    public List<GameObject?> deadbody = new();
    public int hp = 100;
    public int Score = 10;
    public float distancedamage;

    // Death runs once: a second kill in the same frame must not lower the enemy count again.
    [NotCopied] bool dead;

    /// <summary>Damage from a hit zone; kills at once when the hit points run out and the zone has a ragdoll.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, float distance, int suffix)
    {
        if (hp < 1) return;
        hp -= damage;
        distancedamage = distance;
        if (hp <= 0) Dead(suffix);
    }

    /// <summary>Damage without a zone; the death follows on the next frame with a random ragdoll.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, float distance)
    {
        if (hp < 1) return;
        hp -= damage;
        distancedamage = distance;
    }

    protected override void OnFrame()
    {
        if (hp <= 0) Dead(Rng.Range(0, deadbody.Count));
    }

    public void Dead(int suffix)
    {
        if (dead || suffix < 0 || deadbody.Count == 0 || suffix >= deadbody.Count) return;
        dead = true;
        Transform me = Transform;
        GameObject? template = deadbody[suffix];
        if (template is not null && template)
        {
            GameObject body = Instantiate(template, me.Position, me.Rotation);
            CopyTransformsRecurse(me, body);
            Destroy(body, 5f);
        }
        Destroy(GameObject, 1f);

        Level? level = MissionLink.CurrentLevel();
        if (level is not null) MissionLink.EnemyDown(level);

        GameObject.SetActive(false);
        Alarm(GameManager.Instance?.currentLevel ?? 0);
        AfterDead(suffix);
    }

    public void AfterDead(int suffix)
    {
        int points = suffix == 2 ? Score * 5 : Score;
        GameObject.FindFirstOfType<ScoreManager>()?.AddScore(points, distancedamage, Transform.Position);
    }

    /// <summary>Poses <paramref name="dst"/> and its children like the same-named children of <paramref name="src"/>.</summary>
    public void CopyTransformsRecurse(Transform src, GameObject dst)
    {
        Transform d = dst.Transform;
        d.SetPositionAndRotation(src.Position, src.Rotation);
        for (int i = 0; i < d.ChildCount; i++)
        {
            Transform child = d.GetChild(i);
            Transform? match = DirectChild(src, child.Name);
            if (match is not null) CopyTransformsRecurse(match, child.GameObject);
        }
    }

    static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name) return parent.GetChild(i);
        return null;
    }

    /// <summary>What a death does to the rest of the level, by mission number.</summary>
    internal static (bool panic, float speed, bool disarm) AlarmFor(int level) => level switch
    {
        1 or 2 or 8 => (true, 4f, false),
        3 => (true, 0f, false),
        5 or 6 or 9 or 10 => (true, 4f, true),
        _ => (false, 0f, false),
    };

    static void Alarm(int currentLevel)
    {
        var (panic, speed, disarm) = AlarmFor(currentLevel);
        if (!panic) return;
        GameObject? group = GameObject.FindWithTag(Tags.EnemiesGroup);
        Transform? enemies = group?.Transform.Find("Enemies");
        if (enemies is not null)
        {
            Enemy[] all = enemies.GameObject.GetComponentsInChildren<Enemy>();
            foreach (Enemy e in all) e.state = 2;
            foreach (Enemy e in all) e.Speed = speed;
        }
        if (!disarm) return;
        foreach (GameObject gun in GameObject.FindGameObjectsWithTag(Tags.EnemyGun)) gun.SetActive(false);
        foreach (GameObject aim in GameObject.FindGameObjectsWithTag(Tags.AILook))
        {
            AILook? look = aim.GetComponent<AILook>();
            if (look is not null) look.Enabled = false;
        }
    }
}
