/*
 * Checks how PlayerPrefsProperty reads and writes the preference store of a world, given only a
 * key and a default. The property is handed no store, so a HeadlessHost is created first in each
 * test and its World.Preferences shows the effect. The cases cover defaults, storage forms, keys
 * shared between types, an unsupported type and values kept across two hosts on one data
 * directory.
 */
using SphereRun.Engine.Hosting;
using Templates.Tools;

namespace SphereRun.Game.Tests.Core;

public sealed class PlayerPrefsPropertyTests
{
    [Fact]
    public void A_fresh_store_reads_every_property_as_its_default_without_creating_keys()
    {
        using var host = new HeadlessHost();

        Assert.Equal(0, new PlayerPrefsProperty<int>("CurrentLevelIndex", 0).Value);
        Assert.Equal(1, new PlayerPrefsProperty<int>("CurrentDisplayLevelNumber", 1).Value);
        Assert.True(new PlayerPrefsProperty<bool>("SomeFlag", true).Value);
        Assert.False(new PlayerPrefsProperty<bool>("OtherFlag", false).Value);
        Assert.Equal("none", new PlayerPrefsProperty<string>("Skin", "none").Value);
        // Falling back to a default must not store it, so five reads leave the store empty.
        Assert.Empty(host.World.Preferences.Entries);
    }

    [Fact]
    public void Values_are_written_in_their_storage_forms()
    {
        using var host = new HeadlessHost();
        var store = host.World.Preferences;

        // Each write goes through a temporary property, so the value can be found afterwards only
        // in the store.
        new PlayerPrefsProperty<int>("Coins", 0).Value = 125;
        new PlayerPrefsProperty<bool>("IsOn", false).Value = true;
        new PlayerPrefsProperty<bool>("IsOff", true).Value = false;
        new PlayerPrefsProperty<string>("Name", "").Value = "Knight";

        Assert.Equal(125, store.GetInt("Coins"));
        // The fallback of -1 is neither stored form, so a missing key cannot pass for true (1) or
        // false (0).
        Assert.Equal(1, store.GetInt("IsOn", -1));
        Assert.True(store.HasKey("IsOff"));
        Assert.Equal(0, store.GetInt("IsOff", -1));
        Assert.Equal("Knight", store.GetString("Name"));
        Assert.False(new PlayerPrefsProperty<bool>("IsOff", true).Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_exactly_when_the_stored_integer_is_one(int stored, bool expected)
    {
        using var host = new HeadlessHost();
        host.World.Preferences.SetInt("Flag", stored);

        // The default is the opposite of the expected result, so a property that ignored the
        // stored integer would fail. With 2 stored, the default is true and the answer must still
        // be false.
        Assert.Equal(expected, new PlayerPrefsProperty<bool>("Flag", !expected).Value);
    }

    [Fact]
    public void Properties_on_one_key_share_the_stored_value_across_types()
    {
        using var host = new HeadlessHost();
        var asBool = new PlayerPrefsProperty<bool>("Shared", false);
        var asInt = new PlayerPrefsProperty<int>("Shared", 7);
        var sameBool = new PlayerPrefsProperty<bool>("Shared", false);

        // True is stored as 1, which the int property reads instead of its default 7. Writing 0
        // through it then turns the bool false, so neither property may keep a copy of its own.
        asBool.Value = true;
        Assert.Equal(1, asInt.Value);
        Assert.True(sameBool.Value);

        asInt.Value = 0;
        Assert.False(asBool.Value);
    }

    [Fact]
    public void An_unsupported_type_fails_on_every_access_but_not_when_built()
    {
        using var host = new HeadlessHost();
        var property = new PlayerPrefsProperty<float>("Speed", 1f);

        var read = Assert.Throws<NotSupportedException>(() => property.Value);
        var write = Assert.Throws<NotSupportedException>(() => property.Value = 2f);

        // Single is the runtime's type name for float.
        Assert.Equal("Not implemented for type Single", read.Message);
        Assert.Equal("Not implemented for type Single", write.Message);
        Assert.Empty(host.World.Preferences.Entries);
    }

    [Fact]
    public void Written_values_are_there_at_the_next_launch()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("sphererun-prefs-").FullName;
        try
        {
            // The block disposes the first host before the second opens the same directory, so the
            // values must come from what was saved there.
            using (var first = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory }))
            {
                new PlayerPrefsProperty<int>("CurrentLevelIndex", 0).Value = 3;
                new PlayerPrefsProperty<bool>("IsLevelCirclePassed", false).Value = true;
                first.Step();
            }

            using var second = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory });
            // The defaults 0 and false differ from the saved 3 and true, so lost values would
            // show.
            Assert.Equal(3, new PlayerPrefsProperty<int>("CurrentLevelIndex", 0).Value);
            Assert.True(new PlayerPrefsProperty<bool>("IsLevelCirclePassed", false).Value);
        }
        finally
        {
            // The second host is scoped to the try block and is therefore disposed before its
            // directory is deleted.
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
