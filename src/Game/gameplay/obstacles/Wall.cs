using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using Templates.Constants;
using Tags = Templates.Constants.Tags;
using Templates.Audio;

namespace Obstacles;

/// <summary>
/// A wall of separate pieces. The runner dies against it through its forward probe; a thrown fire
/// sphere bursts it, sending every piece flying forward and tumbling.
/// </summary>
public sealed class Wall : Component, ITriggerEnterHandler
{
    public const string BrickLayerName = "Brick";

    private const float BurstHeight = 1.2f;

    // A piece that flew off the track falls for ever; this far below the wall it is out of sight
    // and leaves the simulation rather than cost a step's work for the rest of the level.
    private const float FallenDepth = 20f;

    [Authored]
    [AuthoredRange(-100f, 100f, IsOrderedPair = true)]
    public Vector2 _forwardRandomSpeedRange = new(10f, 20f);

    [Authored]
    [AuthoredRange(-100f, 100f, IsOrderedPair = true)]
    public Vector2 _verticalRandomSpeedRange = new(2f, 5f);

    [Authored]
    [AuthoredRange(-100f, 100f, IsOrderedPair = true)]
    public Vector2 _sideRandomSpeedRange = new(-10f, 10f);

    /// <summary>Every rigid body of the wall and its descendants, gathered when the wall is built.</summary>
    [Authored]
    public RigidBody[] _wallPieces = [];

    /// <summary>Copied at the wall's middle when it bursts.</summary>
    [Authored]
    public Template? burstParticles;

    private BoxCollider? _box;

    /// <summary>Raised each time a thrown fire sphere breaks any wall.</summary>
    public static event Action? OnHit;

    public bool IsBroken { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            SwitchOffBox();
            return;
        }

        if (other.SceneObject.TryGetComponent<Sphere>(out var sphere) && sphere.SphereType == SphereType.Fire && sphere.Throwed)
        {
            SwitchOffBox();
            Explode();
            OnHit?.Invoke();
        }
    }

    /// <summary>Shakes the camera and sends every piece flying on its own random velocity.</summary>
    public void Explode()
    {
        IsBroken = true;
        GameAudio.Play(GameSound.WallBreak);
        World.GetModule<CameraShake>().ShakeOnce(3f, 3f, 0.1f, 0.2f);
        if (burstParticles is not null)
        {
            World.Copies.Take(burstParticles, Transform.Position + (Transform.Up * BurstHeight), Quaternion.Identity);
        }

        var brickLayer = World.Layers.IndexOf(BrickLayerName);
        foreach (var piece in _wallPieces)
        {
            piece.IsKinematic = false;
            var velocity = RandomVelocity();
            piece.Velocity = velocity;
            piece.AngularVelocity = velocity / 10f;
            if (brickLayer >= 0)
            {
                piece.SceneObject.Layer = brickLayer;
            }
        }
    }

    protected override void Awake() => _box = GetComponent<BoxCollider>();

    protected override void FixedUpdate()
    {
        if (!IsBroken)
        {
            return;
        }

        var floor = Transform.Position.Y - FallenDepth;
        foreach (var piece in _wallPieces)
        {
            var sceneObject = piece.SceneObject;
            if (sceneObject.IsActiveSelf && piece.Transform.Position.Y < floor)
            {
                sceneObject.SetActive(false);
            }
        }
    }

    // Its burst is copied and its pieces' random stream made with the level, not in the frame the wall breaks.
    protected override void Start()
    {
        World.Random.Stream(RandomPurposes.WallPieces);
        if (burstParticles is not null)
        {
            World.Copies.Prepare(burstParticles, 1);
        }
    }

    private Vector3 RandomVelocity()
    {
        var forward = Draw(_forwardRandomSpeedRange);
        var vertical = Draw(_verticalRandomSpeedRange);
        var side = Draw(_sideRandomSpeedRange);
        return (forward * Transform.Forward) + (vertical * Transform.Up) + (side * Transform.Right);
    }

    private float Draw(Vector2 range) => range.X + ((range.Y - range.X) * (float)World.Random.Stream(RandomPurposes.WallPieces).NextDouble());

    private void SwitchOffBox()
    {
        if (_box is not null)
        {
            _box.Enabled = false;
        }
    }
}
