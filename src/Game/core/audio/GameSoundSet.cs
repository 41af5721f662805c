using SphereRun.Engine.Audio;

namespace Templates.Audio;

/// <summary>The game's sounds by what they are for.</summary>
public sealed record GameSoundSet(
    SoundClip Pickup,
    SoundClip Whoosh,
    SoundClip Fireball,
    SoundClip Ice,
    SoundClip WallBreak,
    SoundClip Spikes,
    SoundClip WallHit,
    SoundClip Finish,
    SoundClip Star,
    SoundClip Coin,
    SoundClip Button,
    SoundClip WinJingle,
    SoundClip LoseJingle,
    SoundClip Music)
{
    public IEnumerable<SoundClip> Clips =>
        [Pickup, Whoosh, Fireball, Ice, WallBreak, Spikes, WallHit, Finish, Star, Coin, Button, WinJingle, LoseJingle, Music];
}
