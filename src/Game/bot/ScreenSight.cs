using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Bot;

/// <summary>
/// What a person can see of the world: a point is seen when it lies in front of the camera, inside
/// the window, and no opaque panel of the screens is drawn over it.
/// </summary>
public static class ScreenSight
{
    /// <summary>The point is on screen and uncovered now.</summary>
    public static bool CanSee(World world, Vector3 worldPoint) =>
        world.FindFirst<Camera>() is { } camera && CanSee(world, camera, worldPoint);

    /// <summary>The same through <paramref name="camera"/>, for a look over many points in one frame.</summary>
    public static bool CanSee(World world, Camera camera, Vector3 worldPoint)
    {
        var screen = camera.WorldToScreenPoint(worldPoint);
        var size = world.Screen.Size;
        if (screen.Z < camera.NearClip || screen.X < 0f || screen.Y < 0f || screen.X > size.X || screen.Y > size.Y)
        {
            return false;
        }

        return !world.HasModule<UiModule>() || !world.GetModule<UiModule>().IsCoveredAt(new Vector2(screen.X, screen.Y));
    }
}
