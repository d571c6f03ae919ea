using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Player;

namespace Skyclimb.Bench;

/// <summary>Feeds the input a player would: the stick turning round and a jump now and then.</summary>
internal sealed class PlayerInputDriver(World world)
{
    private int _frame;

    public int Jumps { get; private set; }

    public string Where => PlayerController.Instance is { } p ? p.Transform.Position.ToString() : "-";

    public void Step()
    {
        _frame++;
        float t = _frame / 60f;
        // Full deflection turning at 2 radians a second: a circle of 2 units at walking speed 4.
        world.Input.SetAxis("Horizontal", MathF.Cos(2f * t));
        world.Input.SetAxis("Vertical", MathF.Sin(2f * t));
        bool jump = _frame % 90 == 0;
        world.Input.SetKey(Key.Space, jump);
        if (jump) Jumps++;
    }
}
