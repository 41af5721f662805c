namespace SphereRun.Engine.Animation;

/// <summary>A parameter a controller declares: its name, hash, kind and starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value; bools and triggers hold 1 for set and 0 for clear.</summary>
    public float DefaultValue { get; }
}
