/*
 * Health lives in one slider: OnFrame refills it by 0.6 a second and each bullet contact takes 0.6
 * off, so a second without hits makes up for one. The collision callback leads to Touched, which
 * starts the warning sheet, applies the damage and calls Dead once the slider reads zero or less.
 * Dead then moves the game from GAME_PLAY to GAME_OVER and opens that screen.
 */
using System.Collections;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Targets;

/// <summary>The player's health: refills slowly, drops with every enemy bullet, flashes a warning and fails the mission when empty.</summary>
public class PlayerDamageManager : Behaviour
{
    public Slider? healthCar;
    public List<AudioClip?> HitSound = new();
    public GameObject? Effect;
    public GameObject? dangerSheet;

    protected override void OnFrame()
    {
        if (HealthSlider.Usable(healthCar)) healthCar.Value += Time.DeltaTime * 0.6f;
    }

    protected override void OnCollisionBegan(Collision collision) => Touched(collision.GameObject);

    /// <summary>A contact with <paramref name="other"/> began; only enemy bullets hurt.</summary>
    internal void Touched(GameObject? other)
    {
        if (other is null || !other.CompareTag(Tags.Bullet) || !HealthSlider.Usable(healthCar)) return;
        if (healthCar.Value > 0f)
        {
            StartRoutine(ShowDangerSheet());
            ApplyDamage();
        }
        // Read again after the damage, so the bullet that empties the slider ends the mission in
        // the same contact.
        if (healthCar.Value <= 0f) Dead();
    }

    public void ApplyDamage()
    {
        if (!HealthSlider.Usable(healthCar) || healthCar.Value < 0f) return;
        if (HitSound.Count > 0)
        {
            AudioClip? clip = HitSound[Rng.Range(0, HitSound.Count)];
            if (clip is not null) AudioSource.PlayClipAtPoint(clip, Transform.Position);
        }
        healthCar.Value -= 0.6f;
    }

    public IEnumerator ShowDangerSheet()
    {
        GameManager? gm = GameManager.Instance;
        if (gm is null || gm.gameStatus != GAME_STATUS.GAME_PLAY || dangerSheet is null || !dangerSheet) yield break;
        dangerSheet.SetActive(true);
        yield return new WaitSeconds(0.8f);
        dangerSheet.SetActive(false);
    }

    public void Dead()
    {
        if (Effect is not null && Effect) Instantiate(Effect, Transform.Position, Transform.Rotation);
        Player? rig = GameManager.player;
        if (rig is not null && rig) rig.SetTouchInput(false);
        GameManager? gm = GameManager.Instance;
        // Only a game still in GAME_PLAY can be failed, so a repeated call does not open the
        // screen again.
        if (gm is not null && gm.gameStatus == GAME_STATUS.GAME_PLAY)
        {
            gm.gameStatus = GAME_STATUS.GAME_OVER;
            GameManager.UI?.Show(SCREEN_NAME.GAME_OVER);
        }
    }
}
