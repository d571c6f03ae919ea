namespace Skyclimb.Engine.Core;

/// <summary>The interface layer's pointer dispatch, run once per frame before updates.</summary>
public interface IUiModule
{
    void DispatchPointerEvents();
}
