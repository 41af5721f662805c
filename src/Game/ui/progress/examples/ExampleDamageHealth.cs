using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;

namespace Templates.UI.ProgressBars;

/// <summary>
/// A demonstration owner of a bar addressed through its component: health from full down to 0,
/// lowered by a hit at each press of <see cref="damageKey"/> and restored by <see cref="restoreKey"/>.
/// It logs when the health is gone.
/// </summary>
public sealed class ExampleDamageHealth : Component
{
    public const string FinishLine = "<color=yellow> Finish in GO progress bar! </color>";

    [Authored]
    public ExampleGOProgressBar? healthBar;

    [Authored]
    public float maxHealth = 100f;

    [Authored]
    public float damage = 10f;

    [Authored]
    public Key damageKey = Key.H;

    [Authored]
    public Key restoreKey = Key.R;

    public float Health { get; private set; }

    public void TakeDamage(float amount)
    {
        Health = Math.Max(0f, Health - amount);
        healthBar?.UpdateCurrentProgress(Health);
    }

    public void Restore()
    {
        Health = maxHealth;
        healthBar?.Initialize(0f, maxHealth, Health);
    }

    protected override void Start()
    {
        if (healthBar is not null)
        {
            healthBar.OnProgressFinished += () => World.Log.Info(FinishLine);
        }

        Restore();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(damageKey))
        {
            TakeDamage(damage);
        }

        if (input.WasKeyPressed(restoreKey))
        {
            Restore();
        }
    }
}
