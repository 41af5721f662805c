namespace SphereRun.Engine.Animation;

/// <summary>
/// A procedural animation: channels that pose named transforms below the animator, relative to
/// their rest pose, over <see cref="Length"/> seconds of play. Built in code:
/// <c>new AnimationClip("Run", 0.6f, isLooping: true).Add("LegL", ChannelProperty.Rotation, swing)</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipChannel> _channels = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        }

        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>Starts again at its end; otherwise the last pose holds.</summary>
    public bool IsLooping { get; }

    public IReadOnlyList<ClipChannel> Channels => _channels;

    public AnimationClip Add(string bone, ChannelProperty property, ChannelCurve curve)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(curve);
        _channels.Add(new ClipChannel(bone, property, curve));
        return this;
    }

    /// <summary>Progress through one play (0 to 1) after <paramref name="seconds"/> of playing.</summary>
    public float ProgressAt(float seconds)
    {
        var plays = seconds / Length;
        if (!IsLooping)
        {
            return Math.Clamp(plays, 0f, 1f);
        }

        return plays - MathF.Floor(plays);
    }

    public override string ToString() => Name;
}
