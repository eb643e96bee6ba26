namespace Farshot.Game.ActionCam;

/// <summary>As <see cref="AP_HitSlowPreset"/>, with a deeper, longer slow motion at the hit.</summary>
public class AP_SlowHitPreset : AP_HitSlowPreset
{
    protected override (float Scale, float Duration) HitSlowmotion => (0.01f, 3f);
}
