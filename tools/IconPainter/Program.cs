using SphereRun.Engine.Rendering;
using SphereRun.Game;
using SphereRun.Tools.IconPainter;

// Paints the game's icon with the game's own sprite painter: a PNG of each size a Linux desktop
// looks for, a Windows .ico and a macOS .icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: SphereRun.IconPainter OUTPUT-DIRECTORY");
    return 2;
}

var output = Directory.CreateDirectory(args[0]).FullName;
int[] sides = [16, 32, 48, 64, 128, 256, 512, 1024];
var pictures = new List<(int Side, byte[] Png)>();
foreach (var side in sides)
{
    var rgba = new byte[side * side * 4];
    SpriteRasterizer.Rasterize(GameIcon.Sprite, side, side, rgba);
    pictures.Add((side, PngFile.Encode(side, side, rgba)));
}

foreach (var (side, png) in pictures.Where(picture => picture.Side is >= 64 and <= 512))
{
    File.WriteAllBytes(Path.Combine(output, $"sphererun-{side}.png"), png);
}

File.WriteAllBytes(Path.Combine(output, "sphererun.ico"), IconContainers.Ico([.. pictures.Where(picture => picture.Side <= 256)]));
File.WriteAllBytes(Path.Combine(output, "sphererun.icns"), IconContainers.Icns([.. pictures.Where(picture => picture.Side >= 16 && picture.Side != 48)]));
Console.WriteLine($"Icons painted into {output}");
return 0;
