/*
 * Puts something other than a plain readable file where a save is expected and checks how the
 * engine reacts. Devices, a file over the size limit and a file without read permission must each
 * raise a specific exception, while a symbolic link to a regular file must be written through. The
 * cases are built in a temporary folder, mostly under the name PreferencesFile.FileName, so that
 * starting a host on that folder opens them. A case the platform or user cannot show returns early
 * and passes.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Tests.Storage;

/// <summary>Devices, pipes, links and files too large where the game keeps its files: refused at once, or written through, never read for ever.</summary>
public sealed class NonRegularFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the files of another.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-odd-files-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// Reading any of these gives bytes without end, /dev/full included, so a plain read to the end
    /// would never return.
    /// </summary>
    public static TheoryData<string, string> Devices => new()
    {
        { "/dev/zero", "a device" },
        { "/dev/urandom", "a device" },
        { "/dev/full", "a device" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public async Task A_device_linked_in_the_place_of_the_save_is_refused_without_reading_it(string device, string found)
    {
        if (!File.Exists(device))
        {
            return;
        }

        var path = Path.Combine(_directory, PreferencesFile.FileName);
        File.CreateSymbolicLink(path, device);

        // A regression reads until memory runs out: the test then fails instead of taking the machine.
        var opening = Task.Run(() => new HeadlessHost(new HostOptions { DataDirectory = _directory }));
        // A timeout surfaces as a TimeoutException, which is not the expected type, so it fails
        // the assertion.
        var refusal = await Assert.ThrowsAsync<NotRegularFileException>(() => opening.WaitAsync(TimeSpan.FromSeconds(30)));

        Assert.Equal($"'{path}' is not a regular file ({found} stands in its place).", refusal.Message);
    }

    [Fact]
    public void A_file_past_the_size_limit_is_refused_as_too_large()
    {
        var path = Path.Combine(_directory, "big.json");
        using (var file = File.Create(path))
        {
            // One byte over the limit, set by length alone, so no content has to be written.
            file.SetLength(RegularFile.DataLimitBytes + 1);
        }

        var refusal = Assert.Throws<FileTooLargeException>(() => RegularFile.ReadAllBytes(path));

        Assert.Contains("is too large: over 16 MB", refusal.Message, StringComparison.Ordinal);
        // The limit is inclusive: the same file is accepted once the limit equals its length. The
        // slice itself would throw if fewer than ten bytes came back.
        Assert.Equal(10, RegularFile.ReadAllBytes(path, RegularFile.DataLimitBytes + 1)[..10].Length);
    }

    [Fact]
    public void A_save_through_a_symbolic_link_writes_the_file_it_points_to_and_keeps_the_link()
    {
        // The target has a folder of its own, so leftover temporary files can be looked for beside
        // the link and beside the target.
        var elsewhere = Directory.CreateDirectory(Path.Combine(_directory, "synced")).FullName;
        var target = Path.Combine(elsewhere, "progress.json");
        File.WriteAllText(target, """{ "CoinAmount": 300 }""");
        var link = Path.Combine(_directory, PreferencesFile.FileName);
        File.CreateSymbolicLink(link, target);

        using (var host = new HeadlessHost(new HostOptions { DataDirectory = _directory }))
        {
            Assert.Equal(300, host.World.Preferences.GetInt("CoinAmount"));
            host.World.Preferences.SetInt("CoinAmount", 425);
            host.Step();
        }

        // LinkTarget is null for a regular file, so this fails if the save replaced the link
        // instead of the file behind it.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("425", File.ReadAllText(target), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_directory, "*.tmp"));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
    }

    [Fact]
    public void A_save_the_game_may_not_read_is_refused_and_left_as_it_is()
    {
        // The owner of every file reads it anyway, so only someone else can show it.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            return;
        }

        var path = Path.Combine(_directory, PreferencesFile.FileName);
        File.WriteAllText(path, """{ "CoinAmount": 300 }""");
        File.SetUnixFileMode(path, UnixFileMode.None);

        var refusal = Assert.Throws<UnreadableFileException>(() => new HeadlessHost(new HostOptions { DataDirectory = _directory }));

        Assert.Equal($"cannot read '{path}': permission denied.", refusal.Message);
        // The trailing wildcard would also match a copy set aside or a temporary file, so a single
        // match means that the refusal left neither.
        Assert.Single(Directory.GetFiles(_directory, PreferencesFile.FileName + "*"));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
