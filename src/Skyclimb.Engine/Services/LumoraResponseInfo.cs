namespace Skyclimb.Engine.Services;

/// <summary>What the network says about a served ad, for logs.</summary>
public sealed class LumoraResponseInfo
{
    internal LumoraResponseInfo(string text) => Text = text;

    public string Text { get; }

    public override string ToString() => Text;
}
