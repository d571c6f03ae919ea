using System.Globalization;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Services;

namespace Skyclimb.Game.OutsideServices;

/// <summary>
/// Starts crash reporting: asks the SDK to check its dependencies and, when all are there, turns on
/// the reporting of uncaught exceptions as fatal crashes. The check's handler is the only game code
/// that runs on a worker thread; it touches only the SDK and the log.
/// </summary>
public sealed class TolvixInitializer : Component
{
    protected override void OnStart()
    {
        var sdk = TolvixSdk.Get(World);
        var log = Log;
        sdk.CheckAndFixDependenciesAsync().ContinueWith(check => OnDependenciesChecked(check, sdk, log));
    }

    private static void OnDependenciesChecked(TolvixCheck check, TolvixSdk sdk, Log log)
    {
        // A check that broke down gives no status to read; it is a failure like any other.
        if (check.IsFaulted || check.IsCanceled)
        {
            string reason = check.IsCanceled
                ? "the check was cancelled"
                : check.Exception is { } e ? $"{e.GetType().Name}: {e.Message}" : "the check failed";
            log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Tolvix dependencies: {0}", reason));
            return;
        }
        var status = check.Result;
        if (status != TolvixDependencyStatus.Available)
        {
            log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Tolvix dependencies: {0}", status));
            return;
        }
        _ = sdk.DefaultApp;
        sdk.ReportUncaughtExceptionsAsFatal = true;
    }
}
