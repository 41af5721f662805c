namespace SphereRun.Engine.Storage;

/// <summary>One stored entry: an integer or a string, never both.</summary>
public readonly record struct PreferenceValue
{
    private PreferenceValue(int integer, string? text)
    {
        Integer = integer;
        Text = text;
    }

    public int Integer { get; }

    public string? Text { get; }

    public bool IsInteger => Text is null;

    public static PreferenceValue Of(int value) => new(value, null);

    public static PreferenceValue Of(string value) => new(0, value ?? string.Empty);
}
