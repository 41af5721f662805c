/*
 * Lets cases on several threads overwrite content files without seeing each other's edits. A
 * thread's first ForThisThread call copies the source tree, and its later calls return the same
 * path.
 */
namespace SphereRun.Game.Tests.Content.Malformed;

/// <summary>A private copy of a content directory for each thread that asks, removed when done.</summary>
internal sealed class ContentCopies : IDisposable
{
    private readonly string _source;
    private readonly ThreadLocal<string> _copies;

    public ContentCopies(string source)
    {
        _source = source;
        // Without trackAllValues, reading Values in Dispose would throw and the copies could not
        // be found for deletion.
        _copies = new ThreadLocal<string>(MakeCopy, trackAllValues: true);
    }

    public string ForThisThread() => _copies.Value!;

    public void Dispose()
    {
        foreach (var copy in _copies.Values)
        {
            Directory.Delete(copy, recursive: true);
        }

        _copies.Dispose();
    }

    private string MakeCopy()
    {
        var copy = Path.Combine(Path.GetTempPath(), "sphererun-malformed-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(_source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(_source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
