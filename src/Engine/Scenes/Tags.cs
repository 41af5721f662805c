/*
 * Holds the tag a scene object carries until another is set.
 */
namespace SphereRun.Engine.Scenes;

public static class Tags
{
    public const string Untagged = "Untagged";
}
