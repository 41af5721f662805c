namespace SphereRun.Engine.Scenes;

/// <summary>A part of a pooled copy that starts its work again each time the copy is taken anew.</summary>
public interface IReusedCopy
{
    /// <summary>Called once the copy is switched on at its new pose, as a fresh copy would be created.</summary>
    void OnReused();
}
