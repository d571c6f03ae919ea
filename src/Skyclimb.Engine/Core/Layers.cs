namespace Skyclimb.Engine.Core;

/// <summary>The 32 layers and the default query mask.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int NoQueries = 2;
    public const int Interface = 5;

    /// <summary>The first layer free for the game's own use.</summary>
    public const int FirstGameLayer = 8;

    private static readonly string[] Names = CreateNames();

    /// <summary>Every layer but NoQueries.</summary>
    public const int DefaultMask = ~(1 << NoQueries);

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers)
            if (l is >= 0 and < Count) mask |= 1 << l;
        return mask;
    }

    public static bool InMask(int layer, int mask) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>Names a layer of the game's own range (from 8 up).</summary>
    public static void Name(int layer, string name)
    {
        if (layer < FirstGameLayer || layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }

    public static int FromName(string name) => Array.IndexOf(Names, name);

    private static string[] CreateNames()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = "";
        names[Default] = "Default";
        names[NoQueries] = "NoQueries";
        names[Interface] = "Interface";
        return names;
    }
}
