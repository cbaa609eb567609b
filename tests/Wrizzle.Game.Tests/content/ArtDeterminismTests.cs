/*
 * Repaints each catalogue from its Build method, going round the copies GameArt keeps, and
 * compares names and pixel hashes. One test paints twice in a row, the other on several threads
 * against a sequential run. Names feeds both tests and Paint turns each name into sprites, so a
 * new catalogue needs an entry in both.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.content;

/// <summary>The art is painted anew at every start: two paintings in one run must give the same pixels.</summary>
public sealed class ArtDeterminismTests
{
    private static readonly string[] Names = ["skins", "parts", "food", "floors", "particles", "ui"];

    public static TheoryData<string> Catalogues() => new(Names);

    /// <summary>
    /// The results are lazy queries, so part of the painting happens only as they are enumerated;
    /// the parts arm builds skins and parts afresh for each kind. In the particles arm the pattern
    /// always matches and just names the build, so ids and sprites come from the same one.
    /// </summary>
    private static IEnumerable<Sprite> Paint(string catalogue) => catalogue switch
    {
        "skins" => Both(SkinArt.Build()),
        "parts" => Enum.GetValues<ArtPartKind>().SelectMany(k => PartArt.Build(SkinArt.Build())[k]),
        "food" => FoodCatalog.Build().SelectMany(f => f.availableIcons),
        "floors" => FloorPainter.Build().Select(f => f.Tile),
        "particles" => ParticleArt.Build() is var p ? p.Ids.Select(id => p[id].Sprite) : [],
        "ui" => UiArt.Build().All.Select(e => e.Sprite),
        _ => throw new ArgumentOutOfRangeException(nameof(catalogue)),
    };

    private static IEnumerable<Sprite> Both(SkinArt skins) => skins.Heads.Concat(skins.Bodies);

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void PaintingTwiceGivesTheSamePixels(string catalogue)
    {
        var first = Paint(catalogue).Select(s => (s.Name, SpritePixels.Hash(s))).ToList();
        var second = Paint(catalogue).Select(s => (s.Name, SpritePixels.Hash(s))).ToList();
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        // Unique names let a failed comparison point at one sprite.
        Assert.Equal(first.Count, first.Select(f => f.Name).Distinct().Count());
    }

    [Fact]
    public void PaintingOnSeveralThreadsAtOnceGivesTheSamePixels()
    {
        // The warm-up paints catalogues side by side: no painter may share state between sprites.
        var sequential = Names.ToDictionary(c => c, c => Paint(c).Select(SpritePixels.Hash).ToList());
        var parallel = new System.Collections.Concurrent.ConcurrentDictionary<string, List<string>>();
        // The keys are listed twice, so each catalogue is painted by two work items that may
        // overlap. Whichever finishes second lands in the update callback and is compared with the
        // first.
        Parallel.ForEach(sequential.Keys.Concat(sequential.Keys), new ParallelOptions { MaxDegreeOfParallelism = 6 }, c =>
        {
            var hashes = Paint(c).Select(SpritePixels.Hash).ToList();
            parallel.AddOrUpdate(c, hashes, (_, earlier) =>
            {
                Assert.Equal(earlier, hashes);
                return earlier;
            });
        });

        foreach (var (catalogue, hashes) in sequential)
        {
            // Two parallel paintings could agree and both be wrong, so they are also held against
            // the sequential one.
            Assert.Equal(hashes, parallel[catalogue]);
        }
    }
}
