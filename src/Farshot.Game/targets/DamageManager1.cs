using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Targets;

/// <summary>The protected vehicle: its health bar drops with enemy fire and the mission fails when it is empty.</summary>
public class DamageManager1 : Behaviour
{
    public List<AudioClip?> HitSound = new();
    public GameObject? Effect;
    public Slider? Health;
    public GameObject? CarToOff;
    public bool check;

    protected override void OnFirstFrame() => check = true;

    /// <summary>Area damage (explosions) and the rifle bullets' damage message; every call at zero destroys again.</summary>
    public void ApplyDamage(int damage)
    {
        if (!Hurt(damage)) return;
        if (Health!.Value == 0f) Dead();
    }

    /// <summary>A direct hit by a non-explosive projectile; destroys the vehicle once only.</summary>
    public void ApplyDamage1(int damage)
    {
        if (!Hurt(damage)) return;
        if (Health!.Value == 0f && check)
        {
            Dead();
            check = false;
        }
    }

    bool Hurt(int damage)
    {
        if (HitSound.Count > 0)
        {
            AudioClip? clip = HitSound[Rng.Range(0, HitSound.Count)];
            if (clip is not null) AudioSource.PlayClipAtPoint(clip, Transform.Position);
        }
        if (!HealthSlider.Usable(Health)) return false;
        Health.Value -= damage;
        return true;
    }

    public void Dead()
    {
        if (CarToOff is not null && CarToOff) CarToOff.SetActive(false);
        if (Effect is not null && Effect) Instantiate(Effect, Transform.Position, Transform.Rotation);
        GameManager? gm = GameManager.Instance;
        if (gm is not null && gm.gameStatus == GAME_STATUS.GAME_PLAY)
        {
            gm.gameStatus = GAME_STATUS.GAME_OVER;
            GameManager.UI?.Show(SCREEN_NAME.GAME_OVER);
        }
    }
}
