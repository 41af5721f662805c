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

    /// <summary>Plays <paramref name="clip"/> in the running world, if there is one; never fails.</summary>
    public static void Play(SoundClip clip, SoundKind kind = SoundKind.World, float volume = 1f) =>
        World.Current?.GetModule<AudioModule>().Play(clip, kind, volume);

    protected override void Awake()
    {
        var module = Module;
        var sounds = Sounds;
        module.Register(sounds.Clips);
        module.IsSoundOn = _settings.IsSoundOn;
        module.IsMusicOn = _settings.IsMusicOn;
        module.ClickClip = sounds.Button;
        module.PlayLoop(sounds.Music, 0.35f);
    }

    protected override void Start()
    {
        var sounds = Sounds;
        var observer = Observer.Instance;
        observer.OnPassFinishLine += () => Play(sounds.Finish);
        observer.OnWinLevel += () => Play(sounds.WinJingle, SoundKind.Interface);
        observer.OnLoseLevel += () => Play(sounds.LoseJingle, SoundKind.Interface);
    }
}
