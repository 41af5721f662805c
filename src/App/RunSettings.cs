namespace SphereRun.App;

/// <summary>What the command line asked for, checked and with defaults filled in.</summary>
internal sealed record RunSettings
{
    public bool IsHeadless { get; init; }

    public int? Frames { get; init; }

    public double? Seconds { get; init; }

    public required string DataDirectory { get; init; }

    public string? TracePath { get; init; }
}
