namespace Skyclimb.Game.Wheel;

/// <summary>The selectable of a slice's content graphic (icon, label), which may take the wheel's common content looks.</summary>
public class QzContentSelectable : QzSelectable
{
    public bool useGlobalContentColors = true;

    public override void Refresh(bool forceImmediate)
    {
        if (useGlobalContentColors && WeaponWheel is { } wheel && wheel.sliceContentColors != null)
        {
            colors ??= new QzSelectableData();
            QzSelectableData.Copy(wheel.sliceContentColors, colors);
        }
        base.Refresh(forceImmediate);
    }
}
