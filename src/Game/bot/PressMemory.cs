using Obstacles;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Bot;

/// <summary>
/// The obstacles the bot has pressed for in this level, so it presses once for each; a wall still
/// standing a while after its fireball was pressed for is forgotten, as a person sees it was missed.
/// Fixed arrays: remembering allocates nothing.
/// </summary>
public sealed class PressMemory
{
    public const int Capacity = 64;

    // A wall still whole this long after its fireball was pressed for was missed: it may take another.
    public const double FireballMissedSeconds = 0.9;

    private readonly Component?[] _obstacles = new Component?[Capacity];
    private readonly double[] _pressedAt = new double[Capacity];
    private int _count;

    public void Clear()
    {
        Array.Clear(_obstacles);
        _count = 0;
    }

    public bool IsPressedFor(Component obstacle, double now)
    {
        for (var i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_obstacles[i], obstacle))
            {
                continue;
            }

            if (obstacle is Wall { IsBroken: false } && now - _pressedAt[i] > FireballMissedSeconds)
            {
                _obstacles[i] = null;
                return false;
            }

            return true;
        }

        return false;
    }

    public void Remember(Component obstacle, double now)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_obstacles[i] is null)
            {
                _obstacles[i] = obstacle;
                _pressedAt[i] = now;
                return;
            }
        }

        if (_count < Capacity)
        {
            _pressedAt[_count] = now;
            _obstacles[_count++] = obstacle;
        }
    }
}
