namespace Skyclimb.Engine.Services;

/// <summary>The scripted answers of the mobile network; without a script every load fills and every ad is watched.</summary>
public sealed class LumoraScript
{
    private readonly OutcomeQueue<LumoraLoadOutcome>[] _loads =
        [new(LumoraLoadOutcome.Fill()), new(LumoraLoadOutcome.Fill()), new(LumoraLoadOutcome.Fill())];

    private readonly OutcomeQueue<LumoraShowOutcome>[] _shows =
        [new(LumoraShowOutcome.Watched()), new(LumoraShowOutcome.Watched()), new(LumoraShowOutcome.Watched())];

    /// <summary>Whether start-up reports a status (false: the completion handler gets none).</summary>
    public bool InitializeGivesStatus { get; set; } = true;

    /// <summary>Real seconds before start-up completes.</summary>
    public double InitializeDelay { get; set; }

    /// <summary>Serve ads without response information.</summary>
    public bool OmitResponseInfo { get; set; }

    public OutcomeQueue<LumoraLoadOutcome> Loads(LumoraFormat format) => _loads[(int)format];

    public OutcomeQueue<LumoraShowOutcome> Shows(LumoraFormat format) => _shows[(int)format];
}
