namespace Templates.EntitySystem;

/// <summary>Where a part runs in its entity's tick: lower values first; <see cref="Custom"/> takes the part's own number.</summary>
public enum UpdatePriorityEnum
{
    Custom = -1,
    High = 0,
    Medium = 250,
    Low = 500,
}
