/*
 * Checks that a world keeps its frame systems sorted by their declared order and holds one per
 * place. Tweens.Get and AdSimulation.Get add their system to the world on first use, so the tests
 * vary the order of those calls and read World.Systems.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Tweening;

namespace Skyclimb.Engine.Tests.Core;

public class FrameSystemOrderTests
{
    private sealed class Late(FrameSystemOrder order) : IFrameSystem
    {
        public FrameSystemOrder Order => order;

        public void OnFrame(World world) { }
    }

    [Fact]
    public void FrameSystemsRunInTheirDeclaredOrderWhicheverIsTouchedFirst()
    {
        var tweensFirst = new World(randomSeed: 1);
        Tweens.Get(tweensFirst);
        AdSimulation.Get(tweensFirst);
        var adsFirst = new World(randomSeed: 1);
        AdSimulation.Get(adsFirst);
        Tweens.Get(adsFirst);

        FrameSystemOrder[] expected = [FrameSystemOrder.AdSimulation, FrameSystemOrder.Tweens];
        Assert.Equal(expected, tweensFirst.Systems.Select(s => s.Order));
        Assert.Equal(expected, adsFirst.Systems.Select(s => s.Order));
    }

    [Fact]
    public void ASecondSystemAtAPlaceTakenIsRefused()
    {
        var world = new World(randomSeed: 1);
        Tweens.Get(world);
        // The second Get finds the system already there and adds none, whereas AddSystem with a
        // new object at the same place throws.
        Tweens.Get(world);

        Assert.Single(world.Systems);
        Assert.Throws<InvalidOperationException>(() => world.AddSystem(new Late(FrameSystemOrder.Tweens)));
    }
}
