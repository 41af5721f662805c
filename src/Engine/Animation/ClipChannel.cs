namespace SphereRun.Engine.Animation;

/// <summary>One property of one named bone, driven by a curve. An empty bone name is the animator's own object.</summary>
public sealed record ClipChannel(string Bone, ChannelProperty Property, ChannelCurve Curve);
