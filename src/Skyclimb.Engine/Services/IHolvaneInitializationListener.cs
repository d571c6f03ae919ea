namespace Skyclimb.Engine.Services;

/// <summary>Hears how the second network's start-up ended: exactly one of the two, once.</summary>
public interface IHolvaneInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(HolvaneInitializationError error, string message);
}
