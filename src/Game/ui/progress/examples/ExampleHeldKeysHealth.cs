using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;

namespace Templates.UI.ProgressBars;

/// <summary>
/// A demonstration owner of a bar addressed through its component: health that drains while
/// <see cref="drainKey"/> is held and comes back while <see cref="healKey"/> is held, between 0 and its maximum.
/// </summary>
public sealed class ExampleHeldKeysHealth : Component
{
    [Authored]
    public ExampleGOLineProgressBar? healthBar;

    [Authored]
    public float maxHealth = 100f;

    /// <summary>Health lost or won per second of a held key.</summary>
    [Authored]
    public float healthPerSecond = 40f;

    [Authored]
    public Key drainKey = Key.J;

    [Authored]
    public Key healKey = Key.K;

    public float Health { get; private set; }

    protected override void Start()
    {
        Health = maxHealth;
        healthBar?.Initialize(0f, maxHealth, Health);
    }

    protected override void Update()
    {
        var input = World.Input;
        var direction = (input.IsKeyHeld(healKey) ? 1f : 0f) - (input.IsKeyHeld(drainKey) ? 1f : 0f);
        if (direction == 0f)
        {
            return;
        }

        var health = Math.Clamp(Health + (direction * healthPerSecond * World.Time.DeltaTime), 0f, maxHealth);
        if (health == Health)
        {
            return;
        }

        Health = health;
        healthBar?.UpdateCurrentProgress(Health);
    }
}
