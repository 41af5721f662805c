namespace Templates;

/// <summary>
/// Every per-thread slot of a world's one-of-a-kind objects filled on this thread (singletons, the
/// bars' class-level events), so a thread that has run a world to its end can let go of it: a
/// worker thread that played a level would otherwise keep that whole world alive.
/// </summary>
public static class SingletonSlots
{
    [ThreadStatic]
    private static List<Action>? _clearers;

    /// <summary>Empties every such slot of this thread; the next use finds or makes its object afresh.</summary>
    public static void ForgetThisThread()
    {
        if (_clearers is null)
        {
            return;
        }

        foreach (var clear in _clearers)
        {
            clear();
        }
    }

    internal static void OnThisThread(Action clear) => (_clearers ??= []).Add(clear);
}
