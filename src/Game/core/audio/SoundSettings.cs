/*
 * Stores each switch in its own saved preference, which GameAudio copies into the audio module on
 * Awake and writes on each change.
 */
using Templates.Tools;

namespace Templates.Audio;

/// <summary>The player's sound and music switches, kept between launches.</summary>
public sealed class SoundSettings
{
    /// <summary>
    /// Saved choices are found by these keys, so renaming one loses the player's setting.
    /// </summary>
    public const string SoundKey = "IsSoundOn";
    public const string MusicKey = "IsMusicOn";

    /// <summary>
    /// Both switches default to on.
    /// </summary>
    private readonly PlayerPrefsProperty<bool> _isSoundOn = new(SoundKey, true);
    private readonly PlayerPrefsProperty<bool> _isMusicOn = new(MusicKey, true);

    public bool IsSoundOn
    {
        get => _isSoundOn.Value;
        set => _isSoundOn.Value = value;
    }

    public bool IsMusicOn
    {
        get => _isMusicOn.Value;
        set => _isMusicOn.Value = value;
    }
}
