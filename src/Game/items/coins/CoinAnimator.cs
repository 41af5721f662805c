using System.Collections;
using System.Numerics;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using Templates.Audio;
using SphereRun.Engine.Audio;

namespace Templates.UI;

/// <summary>
/// Plays coin flights: a short stream of pooled coin pictures, one every spawn period, each flying
/// from one point to another in its life time and then handed back to its pool. Coins are drawn
/// under this object, so it sits in the topmost layer of the screen.
/// </summary>
public sealed class CoinAnimator : Singleton<CoinAnimator>
{
    public const string PoolCoinUI = "CoinUI";

    // The landing kick of the target, so each coin is seen to arrive.
    private static readonly Vector3 LandingPunch = new(0.25f, 0.25f, 0f);
    private const float LandingPunchSeconds = 0.2f;

    /// <summary>Seconds of game time between two coins of a flight.</summary>
    [Authored]
    public float _spawnPeriod = 0.06f;

    /// <summary>Seconds a coin flies, and after which it goes back to its pool.</summary>
    [Authored]
    public float _lifeTime = 0.7f;

    [Authored]
    public int _coinsCount = 12;

    /// <summary>Coins of the flights under way that have not landed yet, those still to leave included.</summary>
    public int CoinsToLand { get; private set; }

    /// <summary>Raised as each coin lands, with the point it landed on: the coin counter counts up by it.</summary>
    public event Action<Transform>? CoinLanded;

    /// <summary>Starts one flight from <paramref name="moveFrom"/> to where <paramref name="moveTo"/> stands now; flights may overlap.</summary>
    public void SpawnMovingCoins(Transform moveFrom, Transform moveTo)
    {
        CoinsToLand += Math.Max(0, _coinsCount);
        StartRoutine(Flight(moveFrom, moveTo));
    }

    private void Land(Transform target)
    {
        CoinsToLand = Math.Max(0, CoinsToLand - 1);
        CoinLanded?.Invoke(target);
        if (target.SceneObject.IsDestroyed)
        {
            return;
        }

        target.CompleteTweens();
        GameAudio.Play(GameSound.Coin, SoundKind.Interface, 0.6f);
        target.TweenPunchScale(LandingPunch, LandingPunchSeconds, vibrato: 3);
    }

    private IEnumerator Flight(Transform moveFrom, Transform moveTo)
    {
        var between = new WaitForSeconds(_spawnPeriod);
        var pooler = ObjectPooler.Instance;
        Action punchLanding = () => Land(moveTo);
        for (var i = 0; i < _coinsCount; i++)
        {
            // The pooler has logged why it has no coin; the rest of the flight would fail the same way.
            if (pooler.SpawnObject(PoolCoinUI) is not { } coin)
            {
                CoinsToLand = Math.Max(0, CoinsToLand - (_coinsCount - i));
                yield break;
            }

            var coinTransform = coin.Transform;
            // A reused coin may still carry the tween of its last flight if it came back early; that coin never lands.
            if (coinTransform.KillTweens() > 0)
            {
                CoinsToLand = Math.Max(0, CoinsToLand - 1);
            }
            // Sized in the canvas's units, so it takes this layer's scale rather than keeping its own.
            coinTransform.SetParent(Transform, keepWorldPose: false);
            coinTransform.SetAsLastSibling();
            coinTransform.LocalScale = Vector3.One;
            coinTransform.LocalRotation = Quaternion.Identity;
            coinTransform.Position = moveFrom.Position;
            coinTransform.TweenMove(moveTo.Position, _lifeTime).OnComplete(punchLanding);
            // Under the tag it came from: a pool may be tagged otherwise than its template is named.
            pooler.DelayedReturnObject(coin, PoolCoinUI, _lifeTime);
            yield return between;
        }
    }
}
