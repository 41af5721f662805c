using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>
/// Switches a rigged character between animation and free physics: while animated every body part
/// is kinematic and posed by the animator; once limp the animator is off and every part falls.
/// </summary>
public sealed class RagdollCharacter : Component
{
    // A body needs a mass above zero.
    [Authored]
    [AuthoredRange(0.05f, 20f)]
    public float massMultiplier = 1f;

    [Authored]
    public bool fullRagdollOnEnable;

    [Authored]
    public Transform? rootBone;

    /// <summary>
    /// The parts' colliders stay off while the character is animated and switch on as it goes
    /// limp: an animated part that nothing needs to touch then costs the simulation nothing.
    /// </summary>
    [Authored]
    public bool collidersOnlyWhenLimp;

    public RigidBody[] rbs = [];

    private readonly HashSet<RigidBody> _scaledMasses = new();

    public bool IsLimp { get; private set; }

    public void ActivateFullRagdoll(Vector3 velocity)
    {
        IsLimp = true;
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        foreach (var body in rbs)
        {
            body.IsKinematic = false;
            body.Velocity = velocity;
            if (collidersOnlyWhenLimp)
            {
                SwitchColliders(body, on: true);
            }
        }
    }

    /// <summary>The same impulse on every part; kinematic parts ignore it.</summary>
    public void AddForce(Vector3 impulse)
    {
        foreach (var body in rbs)
        {
            body.AddImpulse(impulse);
        }
    }

    protected override void OnEnable()
    {
        rbs = SceneObject.GetComponentsInChildren<RigidBody>().ToArray();
        foreach (var body in rbs)
        {
            // Each part's mass is scaled once, however often the ragdoll is switched on.
            if (_scaledMasses.Add(body))
            {
                body.Mass *= massMultiplier;
            }

            // A limp ragdoll stays limp: its animator is off, so kinematic parts would hang frozen.
            body.IsKinematic = !IsLimp;
            if (collidersOnlyWhenLimp && !IsLimp)
            {
                SwitchColliders(body, on: false);
            }
        }

        if (fullRagdollOnEnable)
        {
            ActivateFullRagdoll(Vector3.Zero);
        }
    }

    private static void SwitchColliders(RigidBody body, bool on)
    {
        var components = body.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                collider.Enabled = on;
            }
        }
    }
}
