/*
 * Checks the two sprite lists from SplashWarmUp.Harvest, one for the interface and one for the
 * arena, against the art catalogues. A second test boots headless and expects the warm-up to be
 * finished without a canvas.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

/// <summary>The splash's warm-up finds the pictures by looking through the catalogues; a catalogue it misses would stall its first draw.</summary>
public sealed class SplashWarmUpTests
{
    [Fact]
    public void TheHarvestHoldsEveryCatalogueTheMenuTheLobbyAndTheMatchDraw()
    {
        var (ui, arena) = SplashWarmUp.Harvest();
        var interfaceSet = ui.ToHashSet();
        var arenaSet = arena.ToHashSet();

        Assert.All(GameArt.Ui.All, p => Assert.Contains(p.Sprite, interfaceSet));
        Assert.Contains(MenuArt.Glow, interfaceSet);
        Assert.Contains(MenuArt.ChipSelected, interfaceSet);
        Assert.Contains(BoosterButtonArt.Ring, interfaceSet);
        Assert.Contains(ui, s => s.Name.StartsWith("tournara-", StringComparison.Ordinal));
        Assert.Contains(GameArt.Skins.Heads[0], arenaSet);
        // Heads belong in both lists, so finding one in the arena list does not excuse its absence
        // here.
        Assert.Contains(GameArt.Skins.Heads[0], interfaceSet);
        Assert.All(GameArt.PitFloors, f => Assert.Contains(f.Tile, arenaSet));
        // Equal counts mean that the interface list names no sprite twice.
        Assert.Equal(ui.Count, interfaceSet.Count);
    }

    [Fact]
    public void HeadlessThereIsNothingToWarm()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Host.RunFrames(30);
        var warm = Object.FindObjectOfType<SplashWarmUp>()!;
        Assert.True(warm.Done);
        Assert.Null(GameObject.Find("WarmUpCanvas"));
    }
}
