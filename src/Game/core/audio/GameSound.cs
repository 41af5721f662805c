namespace Templates.Audio;

/// <summary>The game's sound effects by what they are for, as game code asks for them.</summary>
public enum GameSound
{
    Pickup,
    Whoosh,
    Fireball,
    Ice,
    WallBreak,
    Spikes,
    WallHit,
    Finish,
    Star,
    Coin,
    WinJingle,
    LoseJingle,
    Purchase,
}
