using SphereRun.Engine.Scenes;

namespace Templates.Ads;

/// <summary>Marks where the publisher's game services are started; the desktop services need no start-up.</summary>
public sealed class SDKInit : Component
{
}
