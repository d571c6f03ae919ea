using System.Globalization;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The level time as the labels show it ("37s"). The strings of the first twenty minutes are made
/// once, so a label that follows the timer allocates nothing while a level runs.
/// </summary>
internal static class SecondsText
{
    private const int Cached = 1200;
    private static readonly string[] Table = Build();

    public static string For(int seconds) =>
        (uint)seconds < Cached ? Table[seconds] : seconds.ToString(CultureInfo.InvariantCulture) + "s";

    private static string[] Build()
    {
        var table = new string[Cached];
        for (int i = 0; i < Cached; i++) table[i] = i.ToString(CultureInfo.InvariantCulture) + "s";
        return table;
    }
}
