/*
 * Flattens a sprite's layers into two arrays, so that painting can walk plain values instead of
 * layer objects. The constructor does all the work: one pass counts the polygon corners to size
 * the shared point array, and a second copies each layer and appends its corners. Both passes must
 * pick out polygons by the same test, or the runs would not fit the array.
 */
using System.Numerics;

namespace SphereRun.Engine.Rendering;

/// <summary>A procedural sprite's layers flattened once, when the sprite is made, for the rasteriser.</summary>
internal sealed class PreparedShapes
{
    public PreparedShapes(IReadOnlyList<ShapeLayer> layers)
    {
        var pointCount = 0;
        for (var i = 0; i < layers.Count; i++)
        {
            pointCount += layers[i].Kind == ShapeKind.Polygon ? layers[i].Points.Length : 0;
        }

        Layers = new PreparedLayer[layers.Count];
        Points = new Vector2[pointCount];
        // Next free slot in Points. In the Fire sprite, two flames of 22 corners get FirstPoint 0
        // and 22 in an array of 44.
        var nextPoint = 0;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            // HalfSize is copied as given, so a negative component is still relative to the
            // picture's size here. PointCount stays 0 unless the layer is a polygon.
            var prepared = new PreparedLayer
            {
                Kind = layer.Kind,
                IsCut = layer.IsCut,
                IsBoundable = layer.Kind != ShapeKind.Arc || layer.Radius >= 0f,
                Color = layer.Color,
                Center = layer.Center,
                Radius = layer.Radius,
                Thickness = layer.Thickness,
                HalfSize = layer.HalfSize,
                From = layer.From,
                To = layer.To,
                StartDegrees = layer.StartDegrees,
                SweepDegrees = layer.SweepDegrees,
                Inflate = layer.Inflate,
                FirstPoint = nextPoint,
            };
            var magnitude = Largest(Largest(Largest(0f, layer.Center), layer.HalfSize), Largest(Largest(0f, layer.From), layer.To));
            // Radius, thickness and inflate are summed because they add up in a distance; angles
            // are left out.
            magnitude = Largest(magnitude, MathF.Abs(layer.Radius) + MathF.Abs(layer.Thickness) + MathF.Abs(layer.Inflate));
            if (layer.Kind == ShapeKind.Polygon)
            {
                foreach (var point in layer.Points)
                {
                    Points[nextPoint++] = point;
                    magnitude = Largest(magnitude, point);
                }

                prepared.PointCount = layer.Points.Length;
            }

            prepared.Magnitude = magnitude;
            Layers[i] = prepared;
        }
    }

    public PreparedLayer[] Layers { get; }

    public Vector2[] Points { get; }

    // NaN wins, so a layer with a NaN value gets no bound and is painted pixel by pixel.
    private static float Largest(float magnitude, Vector2 value) => Largest(Largest(magnitude, MathF.Abs(value.X)), MathF.Abs(value.Y));

    /// <summary>
    /// A NaN in b is taken outright, and a NaN already in a stays because b &gt; NaN is false.
    /// </summary>
    private static float Largest(float a, float b) => float.IsNaN(b) || b > a ? b : a;
}
