/*
 * Places the camera relative to the target with the framing for the current window, then hands
 * that framing to the follow and to WindowFraming, which take over from there. The steps in Build
 * depend on their order.
 */
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Content;

namespace SphereRun.Game.Prefabs;

/// <summary>The level's camera: behind and above the runner, looking a little ahead, following it smoothly, shaken by blows, and framed for the window's shape.</summary>
internal static class CameraRig
{
    public static readonly IReadOnlyList<Type> Components = [typeof(CameraFollow), typeof(Camera), typeof(CameraShakeTarget), typeof(WindowFraming)];

    public static SceneObject Build(World world, SceneryPalette palette, Transform target)
    {
        var rig = world.CreateObject(LevelFile.CameraName);
        var camera = rig.AddComponent<Camera>();
        // Read once, so the shape the framing was chosen for is also the one WindowFraming
        // compares against later.
        var aspect = camera.Aspect;
        var framing = CameraFraming.For(aspect);
        camera.FieldOfView = framing.FieldOfView;
        camera.SkyTopColor = palette.SkyTop;
        camera.HorizonColor = palette.Horizon;
        camera.FogStart = 45f;
        camera.FogEnd = 150f;
        rig.Transform.Position = target.Position + framing.Offset;
        rig.Transform.LookAt(target.Position + framing.LookAhead);
        var follow = rig.AddComponent<CameraFollow>();
        follow.target = target;
        follow.offset = framing.Offset;
        follow.smoothTime = RunnerTuning.CameraSmoothTime;
        rig.AddComponent<CameraShakeTarget>();
        var windowFraming = rig.AddComponent<WindowFraming>();
        windowFraming.camera = camera;
        windowFraming.follow = follow;
        // Comes after LookAt, because PlacedFor records the transform's present rotation. Recorded
        // earlier, it would not match, and WindowFraming would leave the camera's turn alone when
        // the window changes shape.
        windowFraming.PlacedFor(aspect, framing);
        return rig;
    }
}
