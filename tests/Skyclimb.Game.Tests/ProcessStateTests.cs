/*
 * Guards against static state leaking from one world into the next within a process. The test
 * finds the game's writable static Instance fields and its static events by reflection, puts an
 * object or a handler into each, boots a new host and lists whatever is still set. The objects are
 * created without running a constructor, so no type needs special setup.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Game.Tests;

public class ProcessStateTests
{
    /// <summary>
    /// Declared members only, so a static is listed once, under the type that declares it.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Every static "Instance" field and every static event of the game, found afresh, so new ones are covered.
    private static IEnumerable<FieldInfo> InstanceFields() =>
        typeof(SkyclimbGame).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => f.Name == "Instance" && !f.IsLiteral && !f.IsInitOnly);

    private static IEnumerable<EventInfo> StaticEvents() =>
        typeof(SkyclimbGame).Assembly.GetTypes().SelectMany(t => t.GetEvents(Statics));

    [Fact]
    public void EveryStaticInstanceAndStaticEventOfTheGameIsClearedForANewWorld()
    {
        var instances = InstanceFields().ToList();
        var events = StaticEvents().ToList();
        // These three guard the search itself: if it found nothing, the final check would pass
        // without testing anything.
        Assert.Contains(instances, f => f.DeclaringType!.Name == "Ads");
        Assert.Contains(instances, f => f.DeclaringType!.Name == "PlayerController");
        Assert.Contains(events, e => e.Name == "onRewardAdSuccess");

        // What a finished world leaves behind: a live instance in every field, a handler on every event.
        foreach (var field in instances) field.SetValue(null, RuntimeHelpers.GetUninitializedObject(field.FieldType));
        foreach (var e in events) e.AddEventHandler(null, DoNothing(e.EventHandlerType!));

        using var host = HeadlessHost.Boot(new SkyclimbGame());

        // Collects the leftovers first, so one failure names them all.
        var left = instances.Where(f => f.GetValue(null) != null).Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .Concat(events.Where(e => HandlersOf(e) != null).Select(e => $"{e.DeclaringType!.Name}.{e.Name}"))
            .ToList();
        Assert.True(left.Count == 0, "still set after a new boot: " + string.Join(", ", left));
    }

    /// <summary>
    /// Builds a handler for any delegate type: it copies the parameters of Invoke and returns the
    /// default of its return type, so an Action&lt;int&gt; gets an empty method taking an int.
    /// </summary>
    private static Delegate DoNothing(Type handlerType)
    {
        var invoke = handlerType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(handlerType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    // A field-like event keeps its handlers in a field of its own name.
    private static Delegate? HandlersOf(EventInfo e)
    {
        // An event with its own add and remove code has no such field; throwing keeps it from
        // passing as cleared.
        var field = e.DeclaringType!.GetField(e.Name, Statics)
            ?? throw new InvalidOperationException($"{e.DeclaringType.Name}.{e.Name} keeps its handlers where this test cannot see them");
        return (Delegate?)field.GetValue(null);
    }
}
