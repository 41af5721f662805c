using SphereRun.Game.Content;

namespace SphereRun.App;

/// <summary>Prints the allow-list of level files: the same Markdown as the guide's template section.</summary>
internal static class TemplateList
{
    public static int Run(TextWriter output)
    {
        output.Write(TemplateListing.Markdown());
        return ExitCodes.Success;
    }
}
