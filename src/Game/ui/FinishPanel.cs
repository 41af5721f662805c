using System.Collections;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;

namespace Templates.UI;

/// <summary>
/// The level-end screen: hidden while the run is played, shown with the win or the lose banner
/// when the run ends, revealing its stars one after another. Its buttons go on to the next level
/// or replay this one.
/// </summary>
public sealed class FinishPanel : Component
{
    public const int WIN_ACTIVE_STARS_COUNT = 3;
    public const int LOSE_ACTIVE_STARS_COUNT = 1;
    public const float DELAY_BTWN_STARS_SHOW = 0.6f;

    [Authored]
    public SceneObject? winBanner;

    [Authored]
    public SceneObject? loseBanner;

    [Authored]
    public FinishStar[] stars = [];

    public void OnGameOver(bool isWon)
    {
        SceneObject.SetActive(true);
        winBanner?.SetActive(isWon);
        loseBanner?.SetActive(!isWon);
        StartRoutine(AnimateStars(isWon));
    }

    public IEnumerator AnimateStars(bool isWon)
    {
        foreach (var star in stars)
        {
            star.SetVisible(false);
        }

        var count = isWon ? WIN_ACTIVE_STARS_COUNT : LOSE_ACTIVE_STARS_COUNT;
        for (var i = 0; i < stars.Length && i < count; i++)
        {
            stars[i].SetVisible(true);
            yield return new WaitForSeconds(DELAY_BTWN_STARS_SHOW);
        }
    }

    public void Next()
    {
        Observer.Instance.OnLoadNextScene?.Invoke();
        SceneObject.SetActive(false);
    }

    public void Restart()
    {
        Observer.Instance.OnRestartScene?.Invoke();
        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        winBanner?.SetActive(false);
        loseBanner?.SetActive(false);
        // Hidden from the first frame; the subscriptions below still happen.
        SceneObject.SetActive(false);
        var observer = Observer.Instance;
        observer.OnWinLevel += () => OnGameOver(true);
        observer.OnLoseLevel += () => OnGameOver(false);
    }
}
