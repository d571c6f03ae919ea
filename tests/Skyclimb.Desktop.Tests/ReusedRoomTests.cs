using System.Numerics;
using Skyclimb.Desktop.Rendering;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Desktop.Tests;

/// <summary>What the window keeps from frame to frame has its room ready, so play that changes it allocates nothing.</summary>
[Collection(WindowCollection.Name)]
public class ReusedRoomTests(WindowFixture window)
{
    // A timer's seconds, then subtitle lines, each longer than the last, broken into rows.
    private static readonly string[] Texts =
    [
        "0:05", "0:06", "0:07",
        "Run to the end of the bridge before it falls.",
        "Run to the end of the bridge before it falls.\nJump over the gaps,\nand mind the lava below.",
        "Collect every star on the way to the teleport:\nthree on the towers, one under the bridge,\none on the ferry, and the last one\nhigh above the lava lake where the lift stops.",
    ];

    /// <summary>
    /// A label with no room reserved has allocated once its text changed (laid out twice first); one
    /// with room reserved allocates nothing from its first text on, however long the next ones are.
    /// </summary>
    [WindowTheory]
    [InlineData(0, 2)]
    [InlineData(512, 1)]
    public void ALabelsChangingTextIsLaidOutWithoutAllocating(int reservedLength, int laidOutBefore)
    {
        string[] texts = Texts;
        window.Host.Fonts.Require(texts);
        window.Show(_ => { }); // the atlas is rebuilt with the texts' glyphs
        var atlas = window.Host.Fonts;
        var runs = new List<TextRun>();
        var layout = new LabelLayout(reservedLength);
        for (int i = 0; i < laidOutBefore; i++) layout.Update(texts[i], runs, 20f, atlas);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = laidOutBefore; i < texts.Length; i++) layout.Update(texts[i], runs, 20f, atlas);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(4, layout.LineCount);
        Assert.Equal(texts[^1].Length, layout.Glyphs.Length); // a line break stands as a placeholder: no letter is lost
    }

    [WindowFact]
    public void CopiesMovingToAnotherLevelOfDetailFindTheirRoomReady()
    {
        window.Show(_ => { }); // the window's GPU state, as in a frame
        var source = ShapeMeshes.Build(MeshShape.Sphere);
        var mesh = GpuMesh.Upload(source.Vertices, source.Indices);
        var family = new InstanceFamily();
        var batches = new InstanceBatch[ShapeMeshes.DetailLevels];
        for (int i = 0; i < batches.Length; i++)
        {
            batches[i] = new InstanceBatch(mesh, ownsMesh: false);
            family.Join(batches[i]);
        }
        var copy = MeshInstance.Create(Matrix4x4.Identity, Vector4.One, 0f);
        // All the copies at one level this frame: they came nearer (or went farther) together.
        void Frame(int level, int copies)
        {
            foreach (var batch in batches) batch.Clear();
            for (int c = 0; c < copies; c++) batches[level].Add(copy);
            foreach (var batch in batches) batch.Upload();
        }
        try
        {
            Frame(0, 40);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int level = 1; level < batches.Length; level++) Frame(level, 40);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, bytes);
            Assert.Equal(40, batches[^1].Count);
            Assert.Equal(0, batches[0].Count);
            // One more copy than ever before still fits: the family grows as one.
            Frame(2, 41);
            Assert.Equal(41, batches[2].Count);
            Assert.All(batches, b => Assert.True(b.Capacity >= 41));
        }
        finally
        {
            foreach (var batch in batches) batch.Dispose();
            mesh.Dispose();
        }
    }
}
