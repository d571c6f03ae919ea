namespace Skyclimb.Engine.Services;

/// <summary>One call into a simulated network, or one callback out of it, with the clocks at that moment.</summary>
public readonly record struct AdCall(
    AdCallKind Kind,
    string Network,
    string Name,
    string Argument,
    double GameTime,
    double RealTime,
    long Frame)
{
    public override string ToString() =>
        $"{GameTime:0.000} {Network}.{Name}({Argument}){(Kind == AdCallKind.Callback ? " <-" : "")}";
}
