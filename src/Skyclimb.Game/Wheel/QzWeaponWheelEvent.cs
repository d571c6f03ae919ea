/*
 * Carries one wheel event, as an immutable value, through QzWeaponWheel.NotifyEvent to the log,
 * the scene-bound events and the callbacks.
 */
using System.Globalization;

namespace Skyclimb.Game.Wheel;

/// <summary>One wheel event: what happened and the slice it concerns (none for the wheel's visibility).</summary>
public readonly struct QzWeaponWheelEvent
{
    public readonly QzWeaponWheelEventType type;
    public readonly QzSliceController? slice;

    public QzWeaponWheelEvent(QzWeaponWheelEventType type, QzSliceController? slice)
    {
        this.type = type;
        this.slice = slice;
    }

    public override string ToString()
    {
        // A missing or destroyed slice leaves its three fields empty instead of being read, so a
        // visibility event without a slice prints "QzWeaponWheelEvent[type=WheelVisible, slice=, ,
        // ]".
        bool hasSlice = slice != null && !slice.IsDestroyed;
        string name = hasSlice ? slice!.Owner.Name : "";
        string index = hasSlice ? slice!.sliceIndex.ToString(CultureInfo.InvariantCulture) : "";
        string sliceName = hasSlice ? slice!.sliceName ?? "" : "";
        return string.Format(CultureInfo.InvariantCulture, "QzWeaponWheelEvent[type={0}, slice={1}, {2}, {3}]", type, name, index, sliceName);
    }
}
