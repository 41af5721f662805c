/*
 * Exercises AdsManager from start-up to the outcome of each advert request. Most tests build a
 * scene around a FakeAdsImpl, call the facade, then play the back end by invoking the callbacks
 * the facade registered on the fake. Results are read from the fake's call list, the captured log
 * and the scene's recorded outcomes. Order matters: outcome handlers must be added before a
 * request, because one outcome empties the events. Start-up also records calls of its own, so
 * several tests clear the fake's lists before the step they measure.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using Templates.Ads;

namespace SphereRun.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The comparison is order-sensitive: callbacks are registered before Initialize and loads
    /// follow it. With the switch key present, only the rewarded callbacks are registered and
    /// nothing is loaded.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "SubscribeToHandleRewardedAd", "SubscribeToHandleBannerAd", "SubscribeToHandleInterstitialAd", "Initialize", "LoadBanner", "LoadInterstitial" })]
    [InlineData(true, new[] { "SubscribeToHandleRewardedAd", "Initialize" })]
    public void Start_up_registers_callbacks_and_loads_only_while_ads_are_enabled(bool isDisabled, string[] calls)
    {
        using var scene = new AdsSceneWithSwitch(isDisabled);

        Assert.Equal(calls, scene.Fake.Calls);
    }

    [Fact]
    public void The_facade_survives_scene_loads_and_stays_the_one_instance()
    {
        using var scene = new AdsScene();
        var ads = scene.Ads;

        // The other scene registers no AdsManager, so an instance found after this load can only
        // be the one that was carried over.
        scene.World.Scenes.Load(AdsScene.OtherSceneName);
        scene.Host.Step();

        Assert.Equal(AdsScene.OtherSceneName, scene.World.Scenes.Active.Name);
        Assert.False(ads.IsDestroyed);
        Assert.Same(ads, scene.Ads);
        Assert.Same(scene.World.Scenes.Persistent, ads.SceneObject.Scene);
    }

    [Fact]
    public void Disabling_ads_persists_across_launches_and_leaves_rewarded_videos_on()
    {
        var directory = Directory.CreateTempSubdirectory("sphererun-ads-").FullName;
        try
        {
            // Both hosts use this directory, and the first is disposed before the second opens, so
            // the switch can reach the second launch only through stored data.
            var options = new HostOptions { DataDirectory = directory };
            using (var first = new AdsScene(options: options))
            {
                Assert.True(first.Ads.AdsEnabled());
                first.Ads.DisableInterAndBannerAds();
                first.Host.Step();

                Assert.False(first.Ads.AdsEnabled());
                Assert.Equal("ads is disabled", first.World.Preferences.GetString(AdsManager.PrefsIsAdsEnabled));
                // Disabling also removes a banner that may already be on screen; the call is the
                // last one the fake saw.
                Assert.Equal("DestroyBanner", first.Fake!.Calls[^1]);
            }

            // Scoped to the try block, so this host is disposed before the finally block deletes
            // the directory it uses.
            using var second = new AdsScene(options: options);
            second.SubscribeToOutcomes();
            Assert.False(second.Ads.AdsEnabled());

            second.Ads.ShowRewardedAd(nameof(RewardedVideoPlacement.CoinMultiplicator));

            Assert.Equal(1, second.Logged("SHOW REWARDED VIDEO AD"));
            Assert.Equal("ShowRewardedVideo CoinMultiplicator", second.Fake!.Calls[^1]);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Any_value_under_the_switch_key_disables_ads()
    {
        using var scene = new AdsScene();

        // The facade itself stores a text here. An integer 1, which might be read as "enabled",
        // still disables ads, so the presence of the key decides and not its value.
        scene.World.Preferences.SetInt(AdsManager.PrefsIsAdsEnabled, 1);

        Assert.False(scene.Ads.AdsEnabled());
    }

    /// <summary>
    /// Rows that break several conditions at once pin the order: availability, level, freeze,
    /// disabled. The first two gates end the request and ask for a reload. The last two ask for
    /// none, and a frozen request still goes on to the disabled check, so "frozen and disabled"
    /// logs two lines but raises a single outcome.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool, bool, string[], bool, bool> InterstitialGates => new()
    {
        // case, available, display level, min level, disabled, frozen → log lines, outcome raised at once, reload asked
        { "open", true, 3, 3, false, false, ["SHOW INTERSTITIAL AD"], false, false },
        { "not available, even below the level, frozen and disabled", false, 1, 3, true, true, ["INTERSTITIAL AD NOT AVAILABLE"], true, true },
        { "below the minimum level", true, 2, 3, false, false, ["CAN NOT SHOW INTERSTITIAL AD"], true, true },
        { "below the level while frozen", true, 2, 3, false, true, ["CAN NOT SHOW INTERSTITIAL AD"], true, true },
        { "disabled", true, 5, 3, true, false, ["INTERSTITIAL AD DISABLED"], true, false },
        { "frozen", true, 5, 3, false, true, ["INTERSTITIAL AD FREEZED (freeze time == 30)"], true, false },
        { "frozen and disabled", true, 5, 3, true, true, ["INTERSTITIAL AD FREEZED (freeze time == 30)", "INTERSTITIAL AD DISABLED"], true, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialGates))]
    public void An_interstitial_request_passes_the_gates_in_order(string name, bool isAvailable, int displayLevel, int minLevel, bool isDisabled, bool isFrozen, string[] lines, bool isOutcomeAtOnce, bool isReloadAsked)
    {
        // The name only labels the case; nothing below depends on it.
        Assert.NotNull(name);
        using var scene = new AdsScene(interFreezeTime: 30, minLevelToShowInter: minLevel, displayLevel: displayLevel);
        var fake = scene.Fake!;
        fake.IsInterstitialReady = isAvailable;
        if (isDisabled)
        {
            scene.Ads.DisableInterAndBannerAds();
        }

        if (isFrozen)
        {
            scene.Ads.FreezeInterShow();
        }

        scene.SubscribeToOutcomes();
        // Start-up loads and the DestroyBanner from disabling are already in the list; without
        // clearing it the reload check could match an older call.
        fake.Calls.Clear();
        // Marks where the log stands now, so that only lines written by the request itself are
        // compared.
        var logged = scene.Host.Capture.Entries.Count;

        scene.Ads.ShowInterstitialAd();

        // The filtered line comes from the facade's default outcome handler. Whether an outcome
        // was raised is checked on the next line through the recorded list instead.
        Assert.Equal(lines, scene.Host.Capture.Entries.Skip(logged).Select(e => e.Message).Where(m => m != "onInterAdShowedOrFailed"));
        // Only the open gate leaves this empty, since a shown interstitial reports its outcome
        // when it closes.
        Assert.Equal(isOutcomeAtOnce ? ["inter"] : Array.Empty<string>(), scene.Outcomes);
        Assert.Equal(!isOutcomeAtOnce, fake.Calls.Contains("ShowInterstitial"));
        Assert.Equal(isReloadAsked, fake.Calls.Contains("LoadInterstitial"));
    }

    [Fact]
    public void The_freeze_line_writes_the_freeze_time_in_shortest_form()
    {
        // A fractional time shows the number format: 2.5 is written as "2.5", while the whole
        // number 30 in the other tests appears as "30".
        using var scene = new AdsScene(interFreezeTime: 2.5f);
        scene.Ads.FreezeInterShow();

        scene.Ads.ShowInterstitialAd();

        Assert.Equal(1, scene.Logged("INTERSTITIAL AD FREEZED (freeze time == 2.5)"));
    }

    [Fact]
    public void A_reward_freezes_interstitials_for_the_freeze_time_in_real_time_and_a_second_reward_extends_it()
    {
        using var scene = new AdsScene(interFreezeTime: 30);
        var fake = scene.Fake!;
        // Stopped game time must not stop the freeze from running out.
        scene.World.Time.TimeScale = 0;

        // Timeline: the first reward freezes until second 30, and the second reward at 20 moves
        // the end to 50. The request at 49 is refused, which it would not be if the first end
        // still counted, and the one at 50.1 is shown.
        fake.WatchRewardedToTheEnd();
        scene.Host.RunSeconds(20);
        fake.WatchRewardedToTheEnd();
        scene.Host.RunSeconds(29);
        scene.Ads.ShowInterstitialAd();
        Assert.Equal(1, scene.Logged("INTERSTITIAL AD FREEZED (freeze time == 30)"));
        Assert.DoesNotContain("ShowInterstitial", fake.Calls);

        scene.Host.RunSeconds(1.1);
        scene.Ads.ShowInterstitialAd();

        // Logged counts over the whole run, so a count still at 1 means the second request was not
        // refused.
        Assert.Equal(1, scene.Logged("INTERSTITIAL AD FREEZED (freeze time == 30)"));
        Assert.Equal(1, scene.Logged("SHOW INTERSTITIAL AD"));
        Assert.Contains("ShowInterstitial", fake.Calls);
    }

    [Fact]
    public void A_closed_interstitial_reports_its_outcome_reloads_and_freezes()
    {
        using var scene = new AdsScene(interFreezeTime: 10);
        var fake = scene.Fake!;
        scene.SubscribeToOutcomes();
        scene.Ads.ShowInterstitialAd();
        // Cleared after the show, so that index 0 below is the first call made in answer to the
        // close.
        fake.Calls.Clear();

        fake.InterstitialClosed!.Invoke();
        scene.Ads.ShowInterstitialAd();

        // The refusal finds the events already emptied by the close.
        Assert.Equal(["inter"], scene.Outcomes);
        Assert.Equal(1, scene.Logged("Interstitial ad showed."));
        Assert.Equal("LoadInterstitial", fake.Calls[0]);
        Assert.Equal(1, scene.Logged("INTERSTITIAL AD FREEZED (freeze time == 10)"));
    }

    /// <summary>
    /// The nth failure in a row waits 2 to the power n seconds, capped at 64: the sixth gives 64,
    /// and the seventh would give 128 but stays at 64. Three equal entries at the end show that the
    /// cap holds.
    /// </summary>
    public static TheoryData<string, int[]> BackOffs => new()
    {
        { "interstitial", [2, 4, 8, 16, 32, 64, 64, 64] },
        { "banner", [2, 4, 8, 16, 32, 64, 64, 64] },
    };

    [Theory]
    [MemberData(nameof(BackOffs))]
    public void Failed_loads_are_retried_on_the_wall_clock_with_doubling_delays_up_to_64_seconds(string kind, int[] delays)
    {
        // Quarter-second frames land every wall-clock timer exactly on a frame.
        using var scene = new AdsScene(frameDelta: 0.25f);
        var fake = scene.Fake!;
        var isBanner = kind == "banner";
        // Only the kind under test fails, so the other one adds no retries of its own.
        fake.FailsInterstitialLoads = !isBanner;
        fake.FailsBannerLoads = isBanner;
        // Game time stopped: retries wait on the wall clock, not on the game.
        scene.World.Time.TimeScale = 0;
        var loads = isBanner ? fake.BannerLoads : fake.InterstitialLoads;
        var failures = isBanner ? fake.BannerFailures : fake.InterstitialFailures;
        // Start-up has already loaded once. Both lists must begin with the request below, or the
        // pairing of failures with loads further down would shift.
        loads.Clear();
        failures.Clear();
        (isBanner ? (Action)scene.Ads.LoadBanner : scene.Ads.LoadInterstitial)();

        // Eight delays need nine loads, the first request and eight retries. The waits add up to
        // 254 seconds, which leaves room below the limit of 400.
        scene.Host.RunUntil(() => loads.Count > delays.Length, maxSeconds: 400);

        // Failure i is answered by load i + 1, so the difference is the wait between them. Take
        // drops a failure of the ninth load, which has no retry yet.
        var scheduled = failures.Take(delays.Length).Select((failedAt, i) => loads[i + 1] - failedAt);
        // Exact equality works because multiples of 0.25 have no rounding error in binary floating
        // point.
        Assert.Equal(delays.Select(d => (double)d), scheduled);
        var line = isBanner ? "Banner LOAD failed.Description = no fill " : "Interstitial LOAD failed.Description = no fill ";
        // Compared with the failures that really happened, as the ninth load may or may not have
        // failed by the time the run stops.
        Assert.Equal(failures.Count, scene.Logged(line));
    }

    [Fact]
    public void A_ready_interstitial_starts_the_back_off_from_two_seconds_again()
    {
        using var scene = new AdsScene(frameDelta: 0.25f);
        var fake = scene.Fake!;
        fake.FailsInterstitialLoads = true;
        fake.InterstitialLoads.Clear();
        scene.Ads.LoadInterstitial();
        scene.Host.RunUntil(() => fake.InterstitialLoads.Count == 4, maxSeconds: 60);
        // The load is recorded before its failure arrives, so the fourth failure needs its own
        // wait; only then is the 16-second retry scheduled.
        scene.Host.RunUntil(() => fake.InterstitialFailures.Count == 4, maxSeconds: 1);

        // The next retry is 16 s away; a ready answer from that load resets the count.
        fake.InterstitialReady!.Invoke();
        scene.Host.RunUntil(() => fake.InterstitialLoads.Count == 5, maxSeconds: 20);
        // The fifth load fails too. With the count reset its retry comes after 2 seconds; had the
        // count gone on, the wait would be 32.
        scene.Host.RunUntil(() => fake.InterstitialLoads.Count == 6, maxSeconds: 10);

        Assert.Equal(2.0, fake.InterstitialLoads[5] - fake.InterstitialFailures[4]);
    }

    [Fact]
    public void An_unready_rewarded_video_reports_failure_once_and_empties_every_event()
    {
        using var scene = new AdsScene();
        var fake = scene.Fake!;
        fake.IsRewardedReady = false;
        scene.SubscribeToOutcomes();

        scene.Ads.ShowRewardedAd(nameof(RewardedVideoPlacement.Shop_Coins));
        // From here on the test tries to draw a second outcome: a fully watched video and a direct
        // call for the interstitial event. Both must find no handlers, which shows that the
        // refusal emptied all three events and not just the failure one.
        fake.IsRewardedReady = true;
        fake.WatchRewardedToTheEnd();
        scene.Ads.CallInterShownOrFailedAndClearEvents();

        Assert.Equal(["failed"], scene.Outcomes);
        Assert.Equal(1, scene.Logged("REWARDED VIDEO AD NOT READY"));
        Assert.DoesNotContain(fake.Calls, call => call.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));
        // The default handlers went with the first outcome.
        Assert.Equal(1, scene.Logged("onRewardedAdFailedOrDiscarded"));
        Assert.Equal(0, scene.Logged("onRewardedAdRewarded"));
        Assert.Equal(0, scene.Logged("onInterAdShowedOrFailed"));
    }

    /// <summary>
    /// The first callback that settles the request decides, and later ones find the events empty.
    /// That is why closing after a reward adds no "failed", although closing alone does.
    /// </summary>
    public static TheoryData<string, string[], string[]> RewardedEndings => new()
    {
        { "rewarded then closed", ["rewarded", "closed"], ["rewarded"] },
        // Out of contract order the closed callback wins and the reward is lost.
        { "closed then rewarded", ["closed", "rewarded"], ["failed"] },
        { "closed", ["closed"], ["failed"] },
        { "show failed", ["show failed"], ["failed"] },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_shown_rewarded_video_serves_one_outcome_to_every_subscriber(string name, string[] callbacks, string[] outcomes)
    {
        Assert.NotNull(name);
        using var scene = new AdsScene();
        var fake = scene.Fake!;
        var secondScreen = new List<string>();
        scene.SubscribeToOutcomes();
        scene.Ads.onRewardedAdRewarded += () => secondScreen.Add("rewarded");
        scene.Ads.onRewardedAdFailedOrDiscarded += () => secondScreen.Add("failed");

        scene.Ads.ShowRewardedAd("UnlockItemHat");
        // Showing the video settles nothing by itself; the outcome waits for a back-end callback.
        Assert.Empty(scene.Outcomes);
        foreach (var callback in callbacks)
        {
            // The last arm serves "show failed" but accepts any other text, so a new callback name
            // in the table needs an arm of its own above it.
            Action raise = callback switch
            {
                "rewarded" => fake.Rewarded!,
                "closed" => fake.RewardedClosed!,
                _ => () => fake.RewardedShowFailed!("timeout"),
            };
            raise();
        }

        Assert.Equal(outcomes, scene.Outcomes);
        Assert.Equal(outcomes, secondScreen);
        Assert.Equal("ShowRewardedVideo UnlockItemHat", fake.Calls[^1]);
    }

    [Fact]
    public void A_subscriber_that_asks_again_from_its_outcome_keeps_its_new_subscription()
    {
        using var scene = new AdsScene();
        var fake = scene.Fake!;
        var rewards = 0;
        // This handler subscribes and asks again while the failure is still being delivered. The
        // facade therefore has to empty its events before it calls the handlers; emptying them
        // afterwards would wipe the new subscription and leave the reward count at 0.
        scene.Ads.onRewardedAdFailedOrDiscarded += () =>
        {
            scene.Ads.onRewardedAdRewarded += () => rewards++;
            scene.Ads.ShowRewardedAd("CoinMultiplicator");
        };

        scene.Ads.ShowRewardedAd("CoinMultiplicator");
        fake.RewardedClosed!.Invoke();
        fake.WatchRewardedToTheEnd();

        Assert.Equal(1, rewards);
    }

    /// <summary>
    /// Lines are matched exactly, so the trailing space after the error text belongs to the
    /// expected value.
    /// </summary>
    public static TheoryData<string, string> CallbackLines => new()
    {
        { "interstitial show failed", "Interstitial SHOW failed.Description = busy " },
        { "rewarded show failed", "Rewarded video SHOW failed.Description = busy " },
        { "rewarded available", "Rewarded ad available." },
        { "rewarded not available", "Rewarded ad not available" },
        { "rewarded", "Rewarded ad rewarded." },
    };

    [Theory]
    [MemberData(nameof(CallbackLines))]
    public void Back_end_callbacks_log_their_lines_at_information_level(string callback, string line)
    {
        using var scene = new AdsScene();
        var fake = scene.Fake!;
        Action raise = callback switch
        {
            "interstitial show failed" => () => fake.InterstitialFailedToDisplay!("busy"),
            "rewarded show failed" => () => fake.RewardedShowFailed!("busy"),
            "rewarded available" => () => fake.RewardedAvailabilityChanged!(true),
            "rewarded not available" => () => fake.RewardedAvailabilityChanged!(false),
            _ => fake.Rewarded!,
        };

        raise();

        Assert.Contains(scene.Host.Capture.Entries, e => e.Message == line && e.Level == LogLevel.Information);
        // Even failed shows are logged as information, so an advert problem adds no error entries.
        Assert.Empty(scene.Host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_error_text_is_logged_as_empty()
    {
        using var scene = new AdsScene();

        // The missing text sits between two spaces of the log format, which is why the expected
        // line ends with both of them.
        scene.Fake!.InterstitialFailedToDisplay!(null);
        scene.Ads.DebugAdError(null);
        scene.Ads.DebugAdSuccess("loaded");

        Assert.Equal(1, scene.Logged("Interstitial SHOW failed.Description =  "));
        Assert.Equal(1, scene.Logged(string.Empty));
        Assert.Equal(1, scene.Logged("loaded"));
    }

    [Fact]
    public void With_the_dummy_back_end_a_rewarded_request_is_logged_and_never_answered()
    {
        // Without a fake the scene keeps its default Dummy back end.
        using var scene = new AdsScene(withFake: false);
        scene.SubscribeToOutcomes();

        scene.Ads.ShowRewardedAd(nameof(RewardedVideoPlacement.CoinMultiplicator));
        // Two minutes pass with neither a reward nor a failure, so a screen must not count on an
        // answer from this back end.
        scene.Host.RunSeconds(120);

        Assert.IsType<AdsDummyImpl>(scene.Ads.Impl);
        Assert.Equal(1, scene.Logged("SHOW REWARDED VIDEO AD"));
        Assert.Empty(scene.Outcomes);
    }

    /// <summary>An ads scene started with the switch key already written, as on a later launch.</summary>
    private sealed class AdsSceneWithSwitch : IDisposable
    {
        private readonly HeadlessHost _host;

        public AdsSceneWithSwitch(bool isDisabled)
        {
            _host = new HeadlessHost();
            if (isDisabled)
            {
                // Must be written before the scene loads, because start-up reads the switch to
                // choose which callbacks to register and whether to load.
                _host.World.Preferences.SetString(AdsManager.PrefsIsAdsEnabled, AdsManager.AdsDisabledValue);
            }

            Fake = new FakeAdsImpl(_host.World);
            // The fake is attached right after the component is added, so start-up already talks
            // to it. The lambda runs only at the load below, by which time Fake is set.
            _host.World.Scenes.Register("Ads", w => w.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>().UseImpl(Fake));
            _host.World.Scenes.LoadImmediately("Ads");
        }

        public FakeAdsImpl Fake { get; }

        public void Dispose() => _host.Dispose();
    }
}
