namespace SphereRun.Game.Bot;

/// <summary>
/// Where along the track the runner may be when a sphere button's press lands for it to pass an
/// obstacle: from <see cref="Earliest"/> to <see cref="Latest"/>, best at <see cref="Best"/>.
/// </summary>
public readonly record struct PressWindow(float Earliest, float Best, float Latest)
{
    public static PressWindow Between(float earliest, float latest, float best) => new(earliest, Math.Clamp(best, earliest, latest), latest);
}
