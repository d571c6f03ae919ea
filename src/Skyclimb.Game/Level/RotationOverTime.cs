using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>
/// An object that starts turning about its own axes after a random delay. Each turn waits
/// <see cref="TimeStamp"/> and then one frame, so it turns on every second frame at most.
/// </summary>
public sealed class RotationOverTime : Component
{
    public float RotationSpeed = 5f;
    public float SpeedX = 5f;
    public float SpeedY = 5f;
    public float SpeedZ = 5f;
    public float TimeStamp = 0.01f;
    public float MinTimeToStart;
    public float MaxTimeToStart;

    protected override void OnStart() => StartRoutine(Turning());

    private IEnumerator<Wait> Turning()
    {
        yield return Wait.ForSeconds(World.Random.Range(MinTimeToStart, MaxTimeToStart));
        while (true)
        {
            yield return Wait.ForSeconds(TimeStamp);
            Transform.Rotate(new System.Numerics.Vector3(SpeedX, SpeedY, SpeedZ) * RotationSpeed * Clock.Delta);
            yield return Wait.NextFrame;
        }
    }
}
