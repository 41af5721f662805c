namespace SphereRun.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken, which clears it.</summary>
    Trigger,
}
