namespace Skyclimb.Engine.Services;

/// <summary>
/// How simulated ads reach the screen. The window implements this with a drawn card and strip;
/// the headless default finishes every card at once. Calls come on the main thread.
/// <para>While <see cref="IsCardUp"/> is true the host runs only posted callbacks, the card and
/// drawing: the game's clocks and callbacks stand still (the time scale is not touched), and the
/// card takes all input.</para>
/// </summary>
public interface IAdPresenter
{
    /// <summary>True while a full-screen card is on screen.</summary>
    bool IsCardUp { get; }

    /// <summary>
    /// Puts up a full-screen card. <paramref name="onFinished"/> is called once, on the main thread,
    /// when the card goes away: true when the viewer stayed until the countdown ended.
    /// </summary>
    void ShowFullScreen(AdCard card, Action<bool> onFinished);

    /// <summary>Shows a banner strip (again showing one already up does nothing).</summary>
    void ShowBanner(AdBanner banner);

    /// <summary>Removes a banner strip (one not shown is ignored).</summary>
    void HideBanner(AdBanner banner);
}
