/*
 * Holds the direction SwipeDetector picks; Up means screen Y grew.
 */
namespace Templates.SwipeDetectorSystem;

public enum SwipeDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
