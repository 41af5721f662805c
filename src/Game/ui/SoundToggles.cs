/*
 * Clicks and labels meet only through the settings in GameAudio: a click flips a setting and
 * leaves the text alone, and the next Update sees the difference from the last shown values and
 * rewrites the labels.
 */
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.Audio;

namespace Templates.UI;

/// <summary>The start screen's sound and music switches; each shows its state and flips it when clicked.</summary>
public sealed class SoundToggles : Component
{
    public const string SoundOnText = "Sound: on";
    public const string SoundOffText = "Sound: off";
    public const string MusicOnText = "Music: on";
    public const string MusicOffText = "Music: off";

    [Authored]
    public Button? soundButton;

    [Authored]
    public Label? soundLabel;

    [Authored]
    public Button? musicButton;

    [Authored]
    public Label? musicLabel;

    private bool _shownSound;
    private bool _shownMusic;
    /// <summary>
    /// False until the first Update, which must write both labels even when both settings are off
    /// and so already equal the false defaults of the shown values.
    /// </summary>
    private bool _isShown;

    protected override void Start()
    {
        // Reads the setting at the click, not at Start, so it also flips correctly after the M key
        // changed it.
        soundButton?.OnClick.AddListener(() => GameAudio.Instance.IsSoundOn = !GameAudio.Instance.IsSoundOn);
        musicButton?.OnClick.AddListener(() => GameAudio.Instance.IsMusicOn = !GameAudio.Instance.IsMusicOn);
    }

    // Read every frame so the M key's mute shows here too.
    protected override void Update()
    {
        var audio = GameAudio.Instance;
        var isSoundOn = audio.IsSoundOn;
        var isMusicOn = audio.IsMusicOn;
        // A change to either setting passes this check and rewrites both labels.
        if (_isShown && isSoundOn == _shownSound && isMusicOn == _shownMusic)
        {
            return;
        }

        _isShown = true;
        _shownSound = isSoundOn;
        _shownMusic = isMusicOn;
        if (soundLabel is not null)
        {
            soundLabel.Text = isSoundOn ? SoundOnText : SoundOffText;
        }

        if (musicLabel is not null)
        {
            musicLabel.Text = isMusicOn ? MusicOnText : MusicOffText;
        }
    }
}
