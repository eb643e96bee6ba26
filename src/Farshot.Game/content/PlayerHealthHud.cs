using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>The player's health: the bar at the bottom of the HUD, the red warning sheet and the damage component.</summary>
public static class PlayerHealthHud
{
    public const float MaxHealth = 10f;

    /// <summary>The player's health on <paramref name="hudBar"/> (a bar of the gameplay HUD) or, without one, on a bar of its own.</summary>
    public static PlayerDamageManager Attach(GameObject player, Slider? hudBar = null)
    {
        Canvas canvas = UiFactory.Canvas("PlayerHealthHud", sortingOrder: -1);
        Image sheet = UiFactory.Panel(canvas.Transform, "DangerSheet", new Color(0.85f, 0f, 0f, 0.35f));
        sheet.RaycastTarget = false;
        sheet.GameObject.SetActive(false);
        Slider bar;
        if (hudBar is not null)
        {
            bar = hudBar;
            bar.MinValue = 0f;
            bar.MaxValue = MaxHealth;
            bar.SetValueWithoutNotify(MaxHealth);
        }
        else
        {
            UiFactory.Text(canvas.Transform, "HealthLabel", "HEALTH", 22, TextAlign.MiddleLeft, new Vector2(0f, 0f), new Vector2(80f, 70f), new Vector2(140f, 30f));
            bar = UiFactory.Slider(canvas.Transform, "Health", new Vector2(0f, 0f), new Vector2(180f, 40f), new Vector2(300f, 22f), 0f, MaxHealth, MaxHealth, handle: false);
            bar.Interactable = false;
            if (bar.FillRect?.GetComponent<Image>() is { } fill) fill.Color = new Color(0.2f, 0.8f, 0.3f);
        }

        if (player.GetComponent<Collider>() is null)
        {
            var body = player.AddComponent<CapsuleCollider>();
            body.Height = 1.8f;
            body.Radius = 0.4f;
            body.Center = new Vector3(0f, -0.7f, 0f);
        }
        var health = player.AddComponent<PlayerDamageManager>();
        health.healthCar = bar;
        health.dangerSheet = sheet.GameObject;
        health.HitSound.Add(Synth.Impact(ImpactKind.Flesh, 4));
        return health;
    }
}
