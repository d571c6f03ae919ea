using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Menu;

/// <summary>A short notice (why a tile cannot be chosen): shown on request, hidden again after <see cref="Seconds"/>.</summary>
public sealed class MenuNotice : Component
{
    public float Seconds = 2.5f;

    private float _left;

    protected override void OnWake()
    {
        if (_left <= 0f) Owner.SetActive(false);
    }

    public void Show()
    {
        _left = Seconds;
        Owner.SetActive(true);
    }

    protected override void OnFrame()
    {
        _left -= Clock.UnscaledDelta;
        if (_left <= 0f) Owner.SetActive(false);
    }
}
