namespace Skyclimb.Engine.Core;

/// <summary>A distinct failure seen by the game, with how often it happened.</summary>
public sealed class FaultRecord
{
    internal FaultRecord(string message, string stack, string where, double firstTime)
    {
        Message = message;
        Stack = stack;
        Where = where;
        FirstTime = firstTime;
    }

    public string Message { get; }
    public string Stack { get; }
    public string Where { get; }
    public double FirstTime { get; }
    public int Count { get; internal set; } = 1;
    public bool Fatal { get; internal set; }
}
