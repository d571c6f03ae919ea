namespace Skyclimb.Engine.Services;

/// <summary>The SDK's default app: made on first request, the same one afterwards.</summary>
public sealed class TolvixApp
{
    internal TolvixApp()
    {
    }

    public string Name => "default";
}
