/*
 * Tests the lookup behind Observer.Instance, using the hub as a sample singleton. Each test
 * registers a scene, loads it and reads Instance, which searches the current world for an active
 * component. The cases are a reloaded scene, duplicates, no instance, an inactive one and two
 * worlds alive together. Found, duplicate and missing instances are told apart by log lines or by
 * an exception.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using Templates;

namespace SphereRun.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void Instance_is_found_again_after_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Level", world => world.CreateObject("Hub").AddComponent<Observer>());
        host.World.Scenes.LoadImmediately("Level");
        // Kept so that the old component can still be asked, after the reload, whether it was
        // destroyed.
        var first = Observer.Instance;

        host.World.Scenes.ReloadActive();
        host.Step();
        var second = Observer.Instance;

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        // One line for each hub found: the first access logs it, and so does the access after the
        // reload.
        Assert.Equal(2, host.Capture.Count("Set component Observer in Hub GameObject as Observer Singleton."));
    }

    [Fact]
    public void Two_instances_log_one_error_and_the_first_is_used_on_every_access()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Level", world =>
        {
            world.CreateObject("First").AddComponent<Observer>();
            world.CreateObject("Second").AddComponent<Observer>();
        });
        host.World.Scenes.LoadImmediately("Level");

        var accesses = new[] { Observer.Instance, Observer.Instance, Observer.Instance };

        Assert.All(accesses, observer => Assert.Equal("First", observer.Name));
        // The error says that several singletons were found in the scene. This overload counts
        // entries equal to that text, so three accesses must log it once between them.
        Assert.Single(host.Capture.Messages(LogLevel.Error), "В сцене найдено несколько синглтонов.");
    }

    [Fact]
    public void A_missing_instance_raises_the_error_naming_the_type()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Empty", world => world.CreateObject("Nothing"));
        host.World.Scenes.LoadImmediately("Empty");

        // A failed lookup throws instead of returning null, so callers cannot probe for a hub by
        // comparing with null.
        var error = Assert.Throws<InvalidOperationException>(() => Observer.Instance);

        Assert.Equal("В сцене не найдено синглтона Observer", error.Message);
    }

    [Fact]
    public void Inactive_components_are_not_found()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Level", world =>
        {
            // The inactive hub comes first in creation order, yet it is neither returned nor
            // counted as a duplicate, hence the empty error list.
            world.CreateObject("Off").AddComponent<Observer>().SceneObject.SetActive(false);
            world.CreateObject("On").AddComponent<Observer>();
        });
        host.World.Scenes.LoadImmediately("Level");

        Assert.Equal("On", Observer.Instance.Name);
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Each_world_finds_its_own_instance_on_the_same_thread()
    {
        using var firstHost = new HeadlessHost();
        firstHost.World.Scenes.Register("Level", world => world.CreateObject("One").AddComponent<Observer>());
        firstHost.World.Scenes.LoadImmediately("Level");
        // This access resolves the first world's hub before the second world exists, so a result
        // remembered across worlds would give "One" again below.
        Assert.Equal("One", Observer.Instance.Name);

        using var secondHost = new HeadlessHost();
        secondHost.World.Scenes.Register("Level", world => world.CreateObject("Two").AddComponent<Observer>());
        secondHost.World.Scenes.LoadImmediately("Level");

        Assert.Equal("Two", Observer.Instance.Name);
        Assert.Same(secondHost.World, Observer.Instance.World);
    }
}
