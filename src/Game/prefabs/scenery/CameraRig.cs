using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Content;

namespace SphereRun.Game.Prefabs;

/// <summary>The level's camera: behind and above the runner, looking a little ahead, following it smoothly, and shaken by blows.</summary>
internal static class CameraRig
{
    public static readonly IReadOnlyList<Type> Components = [typeof(CameraFollow), typeof(Camera), typeof(CameraShakeTarget)];

    public static SceneObject Build(World world, SceneryPalette palette, Transform target)
    {
        var rig = world.CreateObject(LevelFile.CameraName);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = RunnerTuning.CameraFieldOfView;
        camera.SkyTopColor = palette.SkyTop;
        camera.HorizonColor = palette.Horizon;
        camera.FogStart = 45f;
        camera.FogEnd = 150f;
        rig.Transform.Position = target.Position + RunnerTuning.CameraOffset;
        rig.Transform.LookAt(target.Position + RunnerTuning.CameraLookAhead);
        var follow = rig.AddComponent<CameraFollow>();
        follow.target = target;
        follow.offset = RunnerTuning.CameraOffset;
        follow.smoothTime = RunnerTuning.CameraSmoothTime;
        rig.AddComponent<CameraShakeTarget>();
        return rig;
    }
}
