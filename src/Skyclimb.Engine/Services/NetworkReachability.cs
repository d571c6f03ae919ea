using System.Net.NetworkInformation;

namespace Skyclimb.Engine.Services;

/// <summary>
/// Whether the device has a network connection: reachable when some network interface other than
/// loopback is up. No host is ever contacted. The answer is cached and refreshed on a worker thread
/// at most every <see cref="RefreshSeconds"/>, so reading it every frame costs nothing.
/// <see cref="Forced"/> (a setting, or a test) overrides the system's answer either way.
/// </summary>
public sealed class NetworkReachability
{
    private readonly Func<bool> _probe;
    private readonly Refresh _refresh;
    private readonly object _gate = new();
    private bool _cached;
    private bool _probed;
    private long _probedAtMs;
    private int _refreshing;
    private bool? _forced;

    /// <param name="forced">Answer this instead of asking the system (null asks).</param>
    /// <param name="probe">The system query; by default the operating system's interface list.</param>
    /// <param name="refreshSeconds">How old the cached answer may get before it is asked again.</param>
    public NetworkReachability(bool? forced = null, Func<bool>? probe = null, double refreshSeconds = 2.0)
    {
        _forced = forced;
        _probe = probe ?? AnyInterfaceUp;
        RefreshSeconds = refreshSeconds;
        _refresh = new Refresh(this);
    }

    public double RefreshSeconds { get; }

    /// <summary>True or false forces the answer; null leaves it to the system.</summary>
    public bool? Forced
    {
        get { lock (_gate) return _forced; }
        set { lock (_gate) _forced = value; }
    }

    /// <summary>The current answer: the forced one, else the cached system answer.</summary>
    public bool IsReachable
    {
        get
        {
            lock (_gate)
            {
                if (_forced is bool forced) return forced;
                if (!_probed)
                {
                    // The very first answer is asked for on the spot; later ones are refreshed in the background.
                    _cached = SafeProbe();
                    _probed = true;
                    _probedAtMs = Environment.TickCount64;
                    return _cached;
                }
                if (Environment.TickCount64 - _probedAtMs >= RefreshSeconds * 1000 &&
                    Interlocked.Exchange(ref _refreshing, 1) == 0)
                {
                    _probedAtMs = Environment.TickCount64;
                    // The one work item, queued again: a refresh falling due allocates nothing on the game's thread.
                    ThreadPool.UnsafeQueueUserWorkItem(_refresh, preferLocal: false);
                }
                return _cached;
            }
        }
    }

    private void RefreshNow()
    {
        bool answer = SafeProbe();
        lock (_gate)
        {
            _cached = answer;
            _probedAtMs = Environment.TickCount64;
        }
        Volatile.Write(ref _refreshing, 0);
    }

    private sealed class Refresh(NetworkReachability owner) : IThreadPoolWorkItem
    {
        public void Execute() => owner.RefreshNow();
    }

    private bool SafeProbe()
    {
        try
        {
            return _probe();
        }
        catch (Exception)
        {
            // A system that cannot tell is treated as offline, the cautious answer for ads.
            return false;
        }
    }

    /// <summary>True when some interface other than loopback reports itself up.</summary>
    public static bool AnyInterfaceUp()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (nic.OperationalStatus == OperationalStatus.Up) return true;
        }
        return false;
    }
}
