using System.Numerics;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// Everything one frame of a recorded run took from outside the game: how long it lasted, the wall
/// clock it saw, and the player's input once the frame had read it.
/// </summary>
public readonly record struct ReplayFrame
{
    public float Delta { get; init; }

    public double WallSeconds { get; init; }

    public bool IsPointerDown { get; init; }

    /// <summary>Window pixels, origin at the bottom-left.</summary>
    public Vector2 PointerPosition { get; init; }

    /// <summary>The keys held, one bit per <see cref="Input.Key"/>.</summary>
    public ulong HeldKeys { get; init; }

    public bool HasFocus { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The frame <paramref name="world"/> is running, once its input has been read.</summary>
    public static ReplayFrame Of(World world, float realDelta)
    {
        var input = world.Input;
        return new ReplayFrame
        {
            Delta = realDelta,
            WallSeconds = world.WallClock.Now,
            IsPointerDown = input.Pointer.IsHeld,
            PointerPosition = input.Pointer.Position,
            HeldKeys = input.HeldKeys,
            HasFocus = input.HasFocus,
            ScreenWidth = world.Screen.Width,
            ScreenHeight = world.Screen.Height,
        };
    }
}
