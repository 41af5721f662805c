using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>One column of carried spheres of a single kind on the player's back, most recently picked on top.</summary>
public sealed class SphereStack
{
    /// <summary>The column's anchor; carried spheres of this kind are its children.</summary>
    [Authored]
    public Transform? parent;

    [Authored]
    public SphereType sphereType;

    public readonly Stack<Sphere> spheres = new();

    public int SpheresCount => spheres.Count;

    /// <summary>Takes the sphere only if it is of this stack's kind.</summary>
    public void PushSphere(Sphere sphere)
    {
        if (sphere.SphereType != sphereType)
        {
            return;
        }

        spheres.Push(sphere);
        sphere.Carrier = this;
    }

    /// <summary>Pops the top sphere; callers check <see cref="SpheresCount"/> first.</summary>
    public Sphere GetSphere()
    {
        var sphere = spheres.Pop();
        sphere.Carrier = null;
        return sphere;
    }
}
