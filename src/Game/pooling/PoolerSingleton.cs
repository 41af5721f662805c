namespace Templates;

/// <summary>
/// The one-per-scene base of the object pooler. Each closed type has its own instance slot, so a
/// pooler is found, cached and found again after a scene load exactly as any other singleton.
/// </summary>
public abstract class PoolerSingleton<T> : Singleton<T>
    where T : PoolerSingleton<T>
{
}
