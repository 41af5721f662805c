using SphereRun.Engine.Audio;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace Templates.Audio;

/// <summary>
/// The sound of a level: applies the saved switches, keeps the background loop going, gives every
/// button its click and answers the level's outcome events with their jingles. Game code plays its
/// own effects through <see cref="Play"/>.
/// </summary>
public sealed class GameAudio : Singleton<GameAudio>
{
    private readonly SoundSettings _settings = new();
    private bool _isFinishHeard;

    public GameSoundSet Sounds => GameSounds.All;

    public bool IsSoundOn
    {
        get => _settings.IsSoundOn;
        set
        {
            _settings.IsSoundOn = value;
            Module.IsSoundOn = value;
        }
    }

    public bool IsMusicOn
    {
        get => _settings.IsMusicOn;
        set
        {
            _settings.IsMusicOn = value;
            Module.IsMusicOn = value;
        }
    }

    private AudioModule Module => World.GetModule<AudioModule>();

    /// <summary>
    /// Plays <paramref name="sound"/> in the running world; without an audio device (headless, or a
    /// machine without one) nothing is made or played.
    /// </summary>
    public static void Play(GameSound sound, SoundKind kind = SoundKind.World, float volume = 1f)
    {
        var module = World.Current?.GetModule<AudioModule>();
        if (module is null || !module.Backend.IsAvailable || !module.IsSoundOn)
        {
            return;
        }

        module.Play(GameSounds.All.Of(sound), kind, volume);
    }

    protected override void Awake()
    {
        var module = Module;
        module.IsSoundOn = _settings.IsSoundOn;
        module.IsMusicOn = _settings.IsMusicOn;
        if (!module.Backend.IsAvailable)
        {
            return;
        }

        var sounds = Sounds;
        module.Register(sounds.Clips);
        module.ClickClip = sounds.Button;
        module.PlayLoop(sounds.Music, 0.35f);
    }

    protected override void Start()
    {
        var observer = Observer.Instance;
        observer.OnPassFinishLine += PlayFinishOnce;
        observer.OnWinLevel += static () => Play(GameSound.WinJingle, SoundKind.Interface);
        observer.OnLoseLevel += static () => Play(GameSound.LoseJingle, SoundKind.Interface);
    }

    // The line is announced at every crossing (an air jump over it, the stair above it); it is heard once a level.
    private void PlayFinishOnce()
    {
        if (_isFinishHeard)
        {
            return;
        }

        _isFinishHeard = true;
        Play(GameSound.Finish);
    }
}
