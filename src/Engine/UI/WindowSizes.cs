namespace SphereRun.Engine.UI;

/// <summary>
/// The windows the game is laid out for: any at least this wide and this tall, portrait or
/// landscape. At the smallest the canvas is drawn at 0.3125 of its reference size, the same as a
/// 900 × 600 landscape window, so text sized for one reads at the other.
/// </summary>
public static class WindowSizes
{
    public const int SmallestWidth = 338;
    public const int SmallestHeight = 600;
}
