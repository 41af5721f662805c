using System.Runtime.CompilerServices;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Storage;

namespace Templates.Tools;

/// <summary>
/// A bool, int or string bound to one preferences key with a default. Every read and write goes
/// to the store, which holds the only copy; bools are stored as the integers 1 and 0.
/// </summary>
public sealed class PlayerPrefsProperty<T>
{
    private readonly string _key;
    private readonly T _defaultValue;

    public PlayerPrefsProperty(string key, T defaultValue)
    {
        _key = key;
        _defaultValue = defaultValue;
    }

    public T Value
    {
        get => Load();
        set => Save(value);
    }

    private static PreferencesStore Store =>
        World.Current?.Preferences ?? throw new InvalidOperationException("Preferences are read and written only while a game world runs.");

    // Reinterpreted rather than cast through object: the JIT folds such casts away only once it
    // has optimised the method, and the first calls of a run would box.
    private T Load()
    {
        var fallback = _defaultValue;
        if (typeof(T) == typeof(int))
        {
            var value = Store.GetInt(_key, Unsafe.As<T, int>(ref fallback));
            return Unsafe.As<int, T>(ref value);
        }

        if (typeof(T) == typeof(bool))
        {
            var defaultValue = Unsafe.As<T, bool>(ref fallback) ? 1 : 0;
            var value = Store.GetInt(_key, defaultValue) == 1;
            return Unsafe.As<bool, T>(ref value);
        }

        if (typeof(T) == typeof(string))
        {
            return (T)(object)Store.GetString(_key, (string)(object)_defaultValue!);
        }

        throw NotImplementedForType();
    }

    private void Save(T value)
    {
        if (typeof(T) == typeof(int))
        {
            Store.SetInt(_key, Unsafe.As<T, int>(ref value));
        }
        else if (typeof(T) == typeof(bool))
        {
            Store.SetInt(_key, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        }
        else if (typeof(T) == typeof(string))
        {
            Store.SetString(_key, (string)(object)value!);
        }
        else
        {
            throw NotImplementedForType();
        }
    }

    private static NotSupportedException NotImplementedForType() => new($"Not implemented for type {typeof(T).Name}");
}
