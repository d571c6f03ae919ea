namespace Skyclimb.Engine.Animation;

/// <summary>
/// A component of an animated model that takes the events of its animator's clips by name
/// (the model's own relay, e.g. the smash clip's impact). Unknown names are simply ignored.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
