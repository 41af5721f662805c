namespace SphereRun.Engine.Scenes;

/// <summary>
/// Marks a component field as an authored setting: content may set it when a scene or template is
/// built from data. Fields without it are the component's own state and cannot be set from data.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class AuthoredAttribute : Attribute
{
}
