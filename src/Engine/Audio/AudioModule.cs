using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Audio;

/// <summary>
/// Plays the game's sounds through the host's backend. World sounds follow game time: they pause
/// while it is stopped and change pitch with its scale; interface sounds and the background loop
/// do not. Sound and music can each be switched off, which the settings screen does.
/// </summary>
public sealed class AudioModule : EngineModule
{
    // Pitch is held to this range so a slow-motion or fast-forward scale stays listenable.
    private const float MinimumPitch = 0.5f;
    private const float MaximumPitch = 2f;

    private readonly List<SoundClip> _worldClips = new();
    private readonly List<SoundClip> _registered = new();
    private IAudioBackend _backend = NullAudioBackend.Instance;
    private SoundClip? _loop;
    private float _loopVolume = 1f;
    private float _appliedTimeScale = 1f;
    private bool _isSoundOn = true;
    private bool _isMusicOn = true;

    public AudioModule(World world)
        : base(world)
    {
    }

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            foreach (var clip in _registered)
            {
                value.Load(clip);
            }

            RefreshLoop();
        }
    }

    /// <summary>The sound of every button click; none when null.</summary>
    public SoundClip? ClickClip { get; set; }

    public bool IsSoundOn
    {
        get => _isSoundOn;
        set
        {
            _isSoundOn = value;
            if (!value)
            {
                PauseWorldClips();
            }
        }
    }

    public bool IsMusicOn
    {
        get => _isMusicOn;
        set
        {
            _isMusicOn = value;
            RefreshLoop();
        }
    }

    /// <summary>Makes the clips ready to play at once, now and on any later backend.</summary>
    public void Register(IEnumerable<SoundClip> clips)
    {
        foreach (var clip in clips)
        {
            if (!_registered.Contains(clip))
            {
                _registered.Add(clip);
                _backend.Load(clip);
            }
        }
    }

    public void Play(SoundClip clip, SoundKind kind = SoundKind.World, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_isSoundOn || !_backend.IsAvailable)
        {
            return;
        }

        if (kind == SoundKind.World)
        {
            var scale = World.Time.TimeScale;
            if (scale <= 0f)
            {
                // Nothing in the world moves, so nothing in it is heard.
                return;
            }

            _backend.Play(clip, volume, PitchFor(scale));
            if (!_worldClips.Contains(clip))
            {
                _worldClips.Add(clip);
            }
        }
        else
        {
            _backend.Play(clip, volume, 1f);
        }
    }

    internal void PlayClick()
    {
        if (ClickClip is { } clip)
        {
            Play(clip, SoundKind.Interface);
        }
    }

    /// <summary>Makes <paramref name="clip"/> the looping background track (heard while music is on).</summary>
    public void PlayLoop(SoundClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (ReferenceEquals(_loop, clip))
        {
            return;
        }

        _loop = clip;
        _loopVolume = volume;
        RefreshLoop();
    }

    protected internal override void Animate()
    {
        var scale = World.Time.TimeScale;
        if (scale != _appliedTimeScale)
        {
            FollowTimeScale(scale);
            _appliedTimeScale = scale;
        }

        _backend.Update();
    }

    private void FollowTimeScale(float scale)
    {
        if (scale <= 0f)
        {
            PauseWorldClips();
            return;
        }

        var pitch = PitchFor(scale);
        for (var i = 0; i < _worldClips.Count; i++)
        {
            var clip = _worldClips[i];
            _backend.SetPitch(clip, pitch);
            if (_appliedTimeScale <= 0f && _isSoundOn)
            {
                _backend.Resume(clip);
            }
        }
    }

    private void PauseWorldClips()
    {
        for (var i = 0; i < _worldClips.Count; i++)
        {
            _backend.Pause(_worldClips[i]);
        }
    }

    private void RefreshLoop()
    {
        if (_loop is null || !_backend.IsAvailable)
        {
            return;
        }

        if (_isMusicOn)
        {
            _backend.PlayLoop(_loop, _loopVolume);
        }
        else
        {
            _backend.StopLoop();
        }
    }

    private static float PitchFor(float timeScale) => Math.Clamp(timeScale, MinimumPitch, MaximumPitch);
}
