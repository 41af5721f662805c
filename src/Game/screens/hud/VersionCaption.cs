using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>The build's version in the start screen's bottom-right corner, small, for a bug report or a screenshot of one.</summary>
public static class VersionCaption
{
    public const string Name = "Version";

    // No smaller, and its pill no fainter: it stays 12 px tall and readable in the smallest window, on any track.
    private const float FontSize = 40f;
    private static readonly Color CaptionColor = Color.White;
    private static readonly Color BackColor = new(0.05f, 0.08f, 0.2f, 0.8f);

    public static Label AddTo(World world, Transform startScreen)
    {
        // Just above the Music switch, right-aligned with it, clear of the runner and the keys; a dark
        // pill keeps it readable on a pale track as on a dark one.
        var back = Rect(world, Name + " back", startScreen, new Vector2(1f, 0f), new Vector2(-90f, 126f), new Vector2(400f, 64f));
        Picture(back, Sprites.RoundedRect, BackColor).IsRaycastTarget = false;
        var label = Text(world, Name, back.Transform, GameVersion.Caption, FontSize, new Vector2(0.5f), Vector2.Zero, new Vector2(390f, 60f));
        label.Color = CaptionColor;
        label.ShadowColor = Color.Clear;
        return label;
    }
}
