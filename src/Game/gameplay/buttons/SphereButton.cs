using System.Numerics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;
using Templates;

namespace Gameplay;

/// <summary>
/// One on-screen sphere button. A press is a one-shot command: it reports the button's kind and
/// flashes the selected look for a moment.
/// </summary>
public sealed class SphereButton : Component
{
    public const float FlashSeconds = 0.15f;
    public const float ScaleSeconds = 0.1f;

    [Authored] public SphereType sphereType;
    [Authored] public UiRect? rectTransform;
    [Authored] public Button? button;
    [Authored] public Image? buttonImage;
    [Authored] public Label? buttonText;
    [Authored] public Image? typeImage;
    [Authored] public Sprite? selectedImage;
    [Authored] public Sprite? unselectedImage;
    [Authored] public float selectedScaleMultiplier = 1.1f;
    [Authored] public List<TypeImage> typeImages = new(3);

    private Vector3 startScale;
    private Tween _scaleTween;
    private int _pressCount;
    private Action? _unflashLatest;

    public event Action<SphereType>? onClick;

    /// <summary>The rest scale, captured when the button is created so that whoever starts first sees it.</summary>
    public Vector3 StartScale => startScale;

    public bool IsSelected { get; private set; }

    /// <summary>Shows the selected or the rest look; the latest call decides where the scale ends.</summary>
    public void SetSelected(bool isSelected)
    {
        IsSelected = isSelected;
        if (buttonImage is not null)
        {
            buttonImage.Sprite = isSelected ? selectedImage : unselectedImage;
        }

        if (rectTransform is null)
        {
            return;
        }

        // A new flash replaces the running scale tween instead of fighting it.
        _scaleTween.Kill();
        var target = isSelected ? startScale * selectedScaleMultiplier : startScale;
        _scaleTween = rectTransform.Transform.TweenScale(target, ScaleSeconds);
    }

    /// <summary>Shows the icon of this button's kind; an authoring step, run whenever the button is set up.</summary>
    public void SetTypeImage()
    {
        if (typeImage is null)
        {
            return;
        }

        typeImage.Sprite = typeImages.Find(entry => entry.type == sphereType)?.sprite;
    }

    protected override void Awake()
    {
        startScale = rectTransform is null ? Vector3.One : rectTransform.Transform.LocalScale;
        _unflashLatest = UnflashLatest;
    }

    protected override void Start()
    {
        if (buttonText is not null)
        {
            buttonText.Text = sphereType.ToString();
        }

        button?.OnClick.AddListener(OnPress);
    }

    private void OnPress()
    {
        onClick?.Invoke(sphereType);
        SetSelected(true);
        _pressCount++;
        DelayHandler.Instance.DelayedCallAsync(FlashSeconds, _unflashLatest);
    }

    // Every press schedules one un-flash; only the last one's acts, so a quick second press keeps its full flash.
    // The wall clock outlives the scene, so a call arriving after the button is gone does nothing.
    private void UnflashLatest()
    {
        _pressCount--;
        if (_pressCount == 0 && !IsDestroyed)
        {
            SetSelected(false);
        }
    }
}
