/*
 * Carries the finished clips from GameSounds to GameAudio, which plays effects through Of and
 * registers the whole set through Clips. Button and Music have no GameSound value, so GameAudio
 * takes those two straight from their properties.
 */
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
    SoundClip Purchase,
    SoundClip Music)
{
    /// <summary>
    /// A new GameSound value needs its own arm here; without one it reaches the default and throws
    /// when played.
    /// </summary>
    public SoundClip Of(GameSound sound) => sound switch
    {
        GameSound.Pickup => Pickup,
        GameSound.Whoosh => Whoosh,
        GameSound.Fireball => Fireball,
        GameSound.Ice => Ice,
        GameSound.WallBreak => WallBreak,
        GameSound.Spikes => Spikes,
        GameSound.WallHit => WallHit,
        GameSound.Finish => Finish,
        GameSound.Star => Star,
        GameSound.Coin => Coin,
        GameSound.WinJingle => WinJingle,
        GameSound.LoseJingle => LoseJingle,
        GameSound.Purchase => Purchase,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "Not one of the game's sound effects."),
    };

    /// <summary>
    /// Listed by hand, so a clip added to the record must be added here too.
    /// </summary>
    public IEnumerable<SoundClip> Clips =>
        [Pickup, Whoosh, Fireball, Ice, WallBreak, Spikes, WallHit, Finish, Star, Coin, Button, WinJingle, LoseJingle, Purchase, Music];
}
