namespace Templates.UI.ProgressBars;

/// <summary>Whether a bar shows its progress or the complement of it.</summary>
public enum VisualBehaviour
{
    SameAsActual = 0,
    InvertedRelativeToActual = 1,
}
