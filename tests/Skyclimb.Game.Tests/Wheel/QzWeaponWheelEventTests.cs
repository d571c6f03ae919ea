/*
 * Checks how the wheel hands an event to its receivers, in the order log, scene event of that
 * type, any-event, registered callbacks. The tests pass events straight to NotifyEvent instead of
 * changing a slice's state, and compare a shared journal whose entry order is the delivery order.
 * They also cover equal callbacks, receivers that throw, events raised inside a callback, and
 * changes to the callback list during delivery.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

public class QzWeaponWheelEventTests
{
    /// <summary>Writes what it receives into a shared journal.</summary>
    private sealed class Receiver(List<string> journal, string name)
    {
        /// <summary>
        /// A null slice leaves the part after the last colon empty, as in "glue:WheelInvisible:".
        /// </summary>
        public void Take(QzWeaponWheelEvent e) => journal.Add($"{name}:{e.type}:{e.slice?.sliceIndex}");
    }

    private static QzSliceController Slice(WheelRig rig, int index, string? name = null)
    {
        var slice = rig.World.CreateObject("Slice" + index, rig.Wheel.Owner).Add<QzSliceController>();
        slice.sliceIndex = index;
        slice.sliceName = name;
        rig.Wheel.sliceContents.Add(slice);
        return slice;
    }

    [Fact]
    public void AnEventGoesToTheLogThenItsOwnSceneEventThenTheAnyEventThenEveryCallbackInOrder()
    {
        using var rig = WheelRig.Create();
        var journal = new List<string>();
        var slice = Slice(rig, 2, "Jump");
        rig.Wheel.logSelectionEvents = true;
        rig.World.Log.Written += e => journal.Add("log:" + e.Text);
        rig.Wheel.OnSliceDehighlighted.Bind(s => journal.Add($"dehighlighted:{s?.sliceIndex}"));
        rig.Wheel.OnSliceHighlighted.Bind(_ => journal.Add("highlighted"));
        rig.Wheel.OnAnyEvent.Bind(e => journal.Add($"any:{e.type}"));
        rig.Wheel.AddEventCallback(new Receiver(journal, "first").Take);
        rig.Wheel.AddEventCallback(new Receiver(journal, "second").Take);

        // The slice was never highlighted; NotifyEvent delivers what it is given without checking
        // that against the slice's state.
        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.Dehighlight, slice));

        Assert.Equal(
        [
            "log:Wheel: QzWeaponWheelEvent[type=Dehighlight, slice=Slice2, 2, Jump]",
            "dehighlighted:2",
            "any:Dehighlight",
            "first:Dehighlight:2",
            "second:Dehighlight:2",
        ], journal);
    }

    [Fact]
    public void AWheelInvisibleEventLogsEmptySliceFieldsAndAnUnknownTypeReachesOnlyTheCommonReceivers()
    {
        using var rig = WheelRig.Create();
        var journal = new List<string>();
        rig.Wheel.logSelectionEvents = true;
        rig.Wheel.OnWheelInvisible.Bind(() => journal.Add("invisible"));
        rig.Wheel.OnWheelVisible.Bind(() => journal.Add("visible"));
        rig.Wheel.OnAnyEvent.Bind(e => journal.Add($"any:{(int)e.type}"));

        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.WheelInvisible, null));
        // The wheel has no scene event for type 9, but the any-event must still receive it. The
        // journal writes types as numbers, so WheelInvisible shows as 4 and this one as 9.
        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent((QzWeaponWheelEventType)9, null));

        // The fields are object name, index and slice name, as in "Slice2, 2, Jump". A null slice
        // empties them but keeps the commas.
        Assert.Contains("Wheel: QzWeaponWheelEvent[type=WheelInvisible, slice=, , ]", rig.World.Log.Lines());
        Assert.Equal(["invisible", "any:4", "any:9"], journal);
    }

    [Fact]
    public void ACallbackAddedTwiceRunsTwiceAndOneRemovalByAnEqualCallbackTakesOneAway()
    {
        using var rig = WheelRig.Create();
        var journal = new List<string>();
        var receiver = new Receiver(journal, "r");
        rig.Wheel.AddEventCallback(receiver.Take);
        rig.Wheel.AddEventCallback(receiver.Take);

        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.WheelVisible, null));
        Assert.Equal(2, journal.Count);

        // A new callback object with the same receiver and method counts as the registered one.
        rig.Wheel.RemoveEventCallback(new Action<QzWeaponWheelEvent>(receiver.Take));
        journal.Clear();
        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.WheelVisible, null));
        Assert.Single(journal);

        // Same method but another Receiver instance, so the delegates are not equal and the count
        // stays at 1. Removing a callback that is not registered does not throw.
        rig.Wheel.RemoveEventCallback(new Receiver(journal, "other").Take);
        Assert.Equal(1, rig.Wheel.EventCallbackCount);
    }

    [Fact]
    public void AFailingReceiverIsReportedAndStopsNoOther()
    {
        using var rig = WheelRig.Create();
        var journal = new List<string>();
        // One failure sits in a bound scene event and one in the first callback, so delivery has
        // to go on past both kinds. The exceptions must not leave NotifyEvent, as that would end
        // the test; their messages are looked for in the log.
        rig.Wheel.OnSliceSelected.Bind(_ => throw new InvalidOperationException("bound listener broke"));
        rig.Wheel.OnAnyEvent.Bind(_ => journal.Add("any"));
        rig.Wheel.AddEventCallback(_ => throw new InvalidOperationException("callback broke"));
        rig.Wheel.AddEventCallback(new Receiver(journal, "after").Take);

        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.Select, Slice(rig, 0)));

        Assert.Equal(["any", "after:Select:0"], journal);
        Assert.Contains(rig.World.Log.Lines(), l => l.Contains("callback broke", StringComparison.Ordinal));
        Assert.Contains(rig.World.Log.Lines(), l => l.Contains("bound listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void ANestedEventIsDeliveredWholeBeforeTheOuterGoesOn()
    {
        using var rig = WheelRig.Create();
        var journal = new List<string>();
        // Like the input hiding the wheel on Dehighlight, which raises WheelInvisible.
        rig.Wheel.AddEventCallback(e =>
        {
            journal.Add("hider:" + e.type);
            // The type check ends the recursion: without it the nested event would raise another
            // one without end.
            if (e.type == QzWeaponWheelEventType.Dehighlight) rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.WheelInvisible, null));
        });
        rig.Wheel.AddEventCallback(new Receiver(journal, "glue").Take);

        // The hider raises WheelInvisible while it is still handling Dehighlight. The inner event
        // passes through both callbacks before that NotifyEvent returns, so glue hears
        // WheelInvisible before the Dehighlight that caused it. A receiver therefore cannot rely
        // on getting events in the order they were raised.
        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.Dehighlight, Slice(rig, 1)));

        Assert.Equal(["hider:Dehighlight", "hider:WheelInvisible", "glue:WheelInvisible:", "glue:Dehighlight:1"], journal);
    }

    [Fact]
    public void ACallbackThatChangesTheListDuringDeliveryBreaksNothing()
    {
        using var rig = WheelRig.Create();
        var journal = new List<string>();
        var late = new Receiver(journal, "late");
        void self(QzWeaponWheelEvent e)
        {
            journal.Add("once");
            rig.Wheel.RemoveEventCallback(self);
            rig.Wheel.AddEventCallback(late.Take);
        }

        rig.Wheel.AddEventCallback(self);
        rig.Wheel.AddEventCallback(new Receiver(journal, "steady").Take);

        // Delivery behaves as if the list were fixed when it starts: removing self does not make
        // it skip steady, and late, added midway, waits for the next event.
        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.WheelVisible, null));
        Assert.Equal(["once", "steady:WheelVisible:"], journal);

        journal.Clear();
        rig.Wheel.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.WheelVisible, null));
        Assert.Equal(["steady:WheelVisible:", "late:WheelVisible:"], journal);
    }

    [Fact]
    public void TheWheelAddsTheCanvasGroupItsFadeNeedsWhenTheSceneGaveNone()
    {
        using var rig = WheelRig.Create();
        // WheelRig adds no CanvasGroup to the wheel's object, so the one found here comes from the
        // wheel itself.
        Assert.NotNull(rig.Wheel.Owner.Get<Engine.UI.CanvasGroup>());
        Assert.Same(rig.Wheel.Owner.Get<Engine.UI.CanvasGroup>(), rig.Wheel.CanvasGroup);
    }
}
