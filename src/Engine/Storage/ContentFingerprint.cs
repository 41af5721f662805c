using System.Security.Cryptography;

namespace SphereRun.Engine.Storage;

/// <summary>The files of a content folder and a hash of each one's bytes, to tell whether two games ship the same data.</summary>
public static class ContentFingerprint
{
    // 64 bits of SHA-256 tell edited files apart and keep a replay's header short.
    private const int HashHexDigits = 16;

    /// <summary>
    /// Every file under <paramref name="directory"/>, by its path relative to it (with '/'), and the
    /// hash of its bytes. A pipe or a device among them is refused with a <see cref="FileRefusedException"/>.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Of(string directory)
    {
        var hashes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(directory, file).Replace(Path.DirectorySeparatorChar, '/');
            var hash = SHA256.HashData(RegularFile.ReadAllBytes(file));
            hashes.Add(relative, Convert.ToHexStringLower(hash)[..HashHexDigits]);
        }

        return hashes;
    }
}
