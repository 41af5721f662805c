namespace SphereRun.Engine.UI;

public enum ImageType
{
    /// <summary>The whole picture, stretched to the rectangle.</summary>
    Simple,

    /// <summary>Only part of the picture, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>
/// How a filled image grows. Origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
/// radial 90 from a corner, 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180 from
/// an edge's middle, 0 bottom, 1 left, 2 top, 3 right; radial 360 round the centre starting at
/// 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
