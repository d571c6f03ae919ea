namespace Skyclimb.Engine.Services;

/// <summary>A banner strip on screen. Compared by identity: each network view owns its own.</summary>
public sealed class AdBanner
{
    public AdBanner(string network, string adId, AdScreenAnchor anchor, float width, float height, bool testMode)
    {
        Network = network;
        AdId = adId;
        Anchor = anchor;
        Width = width;
        Height = height;
        TestMode = testMode;
    }

    public string Network { get; }
    public string AdId { get; }
    public AdScreenAnchor Anchor { get; internal set; }

    /// <summary>Size in interface units.</summary>
    public float Width { get; }
    public float Height { get; }
    public bool TestMode { get; }

    public override string ToString() => $"{Network} banner {AdId} at {Anchor}";
}
