using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Shooting;

/// <summary>
/// The object a hit zone's impact sound plays from ("SoundHit": a source and the bullet-time pitch
/// follower), made once per run. The mission pools it, so a hit plays its sound without building a
/// new object.
/// </summary>
public sealed class HitSounds
{
    public static HitSounds Current => GameContext.Current.Get(static () => new HitSounds());

    public readonly GameObject Template;

    HitSounds()
    {
        Template = GameObject.CreateTemplate("SoundHit");
        Template.AddComponent<AudioSource>();
        Template.AddComponent<AS_SoundOnHit>();
    }
}
