namespace SphereRun.Engine.Audio;

public enum SoundKind
{
    /// <summary>Belongs to the game world: paused with game time and pitched with its scale.</summary>
    World,

    /// <summary>Menus and screens: plays on real time whatever game time does.</summary>
    Interface,
}
