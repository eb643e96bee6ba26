using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>
/// An enemy vehicle: each bullet that touches it lowers its bar by 12 and arms it; the next contact
/// that is not such a hit (a bullet at zero health, the ground, another object) blows it up.
/// </summary>
public class MyDamageScript : Behaviour
{
    public Slider? HealthBar;
    public int Score = 10;
    public float distancedamage;
    public AudioSource? HitSound;
    public GameObject? Effect;
    public GameObject? Tank;
    public GameObject? Tyres;
    public bool check;

    // Dies once: later contacts during its last 3 seconds must not count it again.
    [NotCopied] bool dead;

    /// <summary>True once it has blown up.</summary>
    public bool IsDead => dead;
    // One round reaches the vehicle several ways in the same frame (its hit zone, the damage message,
    // the physics contact); it lowers the bar once.
    [NotCopied] int lastBulletFrame = -1;

    protected override void OnCollisionBegan(Collision collision) => Touched(collision.GameObject);

    // A vehicle driven by a character controller touches the ground through its moves.
    protected override void OnControllerHit(ControllerHit hit) => Touched(hit.GameObject);

    /// <summary>A contact with <paramref name="other"/> began.</summary>
    internal void Touched(GameObject? other) => Contact(other is not null && other.CompareTag(Tags.Bullet));

    /// <summary>
    /// A rifle round struck the vehicle (reported by its hit zone): a bullet contact, whose shot length
    /// goes to the score board if this contact ends up killing the vehicle.
    /// </summary>
    public void BulletHit(float distance)
    {
        if (dead) return;
        distancedamage = distance;
        Contact(bullet: true);
    }

    void Contact(bool bullet)
    {
        if (dead) return;
        if (bullet && lastBulletFrame == Time.FrameCount) return;
        if (HealthSlider.Usable(HealthBar) && HealthBar.Value > 0f && bullet)
        {
            check = true;
            lastBulletFrame = Time.FrameCount;
            DecHealth();
        }
        else if (check) Dead();
    }

    /// <summary>
    /// The player's bullet, which finds what it hits by ray casts, reports its hit as this message: for
    /// the hull that is the bullet's touch, so it counts as a contact with a bullet.
    /// </summary>
    public void ApplyDamage(float damage)
    {
        if (dead) return;
        Contact(bullet: true);
    }

    public void DecHealth()
    {
        if (HealthSlider.Usable(HealthBar) && HealthBar.Value > 0f) HealthBar.Value -= 12f;
    }

    public void Dead()
    {
        if (dead) return;
        dead = true;
        check = false;
        if (Effect is not null && Effect)
        {
            Instantiate(Effect, Transform.Position, Transform.Rotation);
            if (Tank is not null && Tank) Tank.SetActive(false);
            if (Tyres is not null && Tyres) Tyres.SetActive(false);
        }
        Level? level = MissionLink.CurrentLevel();
        if (level is not null)
        {
            if (level.RemainingEnemies < 1) AfterDead();
            else MissionLink.EnemyDown(level);
        }
        AnimatorSwitch? animator = GetComponent<AnimatorSwitch>();
        if (animator is not null) animator.Enabled = false;
        if (HitSound is not null && HitSound) HitSound.Play();
        Destroy(GameObject, 3f);
    }

    public void AfterDead() => GameObject.FindFirstOfType<ScoreManager>()?.AddScore(Score * 5, distancedamage);
}
