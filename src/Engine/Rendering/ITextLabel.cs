using SphereRun.Engine.Effects;
namespace SphereRun.Engine.Rendering;

/// <summary>Anything that shows a line of text: a label on screen or one placed in the world.</summary>
public interface ITextLabel
{
    string Text { get; set; }

    Color Color { get; set; }
}
