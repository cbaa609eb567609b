/*
 * Checks the effects made by FBParticleManager.CreateParticle, and the FastDestroy component that
 * removes its object after a delay. An effect without a parent is hidden when its lifetime ends
 * and its object serves the next call, while a parented one moves with its parent and is
 * destroyed. Each test starts a mode 1 arena without bots and runs it briefly before using the
 * manager. Expected burst sizes and lifetimes come from GameArt.Particles, so they follow changes
 * to that table.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class ParticleTests
{
    /// <summary>
    /// Id 4 is left out because it creates nothing, as AnUnknownEffectIdCreatesNothing checks.
    /// </summary>
    public static TheoryData<int> EffectIds => [0, 1, 2, 3, 5, 6, 7];

    [Theory]
    [MemberData(nameof(EffectIds))]
    public void AnEffectShowsAtItsPlaceFadesOutAndIsReusedByTheNextOne(int id)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.2f);
        var manager = FBParticleManager.instance!;
        // Counts are compared with this one, so particles already in the scene do not matter.
        var before = ArenaHost.Particles().Count;
        manager.CreateParticle(id, new Vector3(3f, -4f, 0f), false, null, 0f, 0f, 90f, 2f);
        var effects = ArenaHost.Particles();
        Assert.Equal(before + 1, effects.Count);
        var effect = effects[^1];
        var burst = effect.GetComponent<ParticleBurst>()!;
        Assert.Equal(new Vector3(3f, -4f, 0f), effect.transform.position);
        Assert.Equal(90f, effect.transform.eulerAngles.Z, 2);
        Assert.Equal(2f, effect.transform.localScale.X, 4);
        Assert.Equal(GameArt.Particles[id].Burst, burst.sprites.Length);
        Assert.All(burst.sprites, s => Assert.True(s.isVisible));

        g.Host.Frame();
        Assert.All(burst.sprites, s => Assert.True(s.color.A < 1f, "a particle does not fade"));

        // Just past the lifetime the sprites must be hidden while the object still exists, since
        // the next call reuses it.
        g.Host.RunSeconds(GameArt.Particles[id].Lifetime + 0.05f);
        Assert.All(burst.sprites, s => Assert.False(s.isVisible));
        Assert.True(Object.Exists(effect));

        manager.CreateParticle(id, new Vector3(-1f, 1f, 0f), false, null, 0f, 0f, 0f, 1f);
        // An unchanged count shows the old object was used again. Its scale going from 2 back to 1
        // shows that the earlier settings do not linger.
        Assert.Equal(effects.Count, ArenaHost.Particles().Count);
        Assert.Equal(new Vector3(-1f, 1f, 0f), effect.transform.position);
        Assert.Equal(1f, effect.transform.localScale.X, 4);
        Assert.All(burst.sprites, s => Assert.True(s.isVisible));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(-3)]
    public void AnUnknownEffectIdCreatesNothing(int id)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.2f);
        var before = ArenaHost.Particles().Count;
        FBParticleManager.instance!.CreateParticle(id, Vector3.Zero, false, null, 0f, 0f, 0f, 1f);
        Assert.Equal(before, ArenaHost.Particles().Count);
        Assert.True(ArenaHost.NoErrors(g, out var errors), errors);
    }

    [Fact]
    public void AnyEffectIsChosenForMinusOne()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.2f);
        var ids = new HashSet<int>();
        // If the seven ids are equally likely, the chance that 80 draws miss a given one is
        // (6/7)^80, about 4 in a million.
        for (var i = 0; i < 80; i++)
        {
            FBParticleManager.instance!.CreateParticle(-1, Vector3.Zero, false, null, 0f, 0f, 0f, 1f);
            // No frame runs inside the loop, so bursts from earlier draws can still be playing and
            // be seen again; the set absorbs the repeats.
            ids.UnionWith(ArenaHost.Particles().Select(p => p.GetComponent<ParticleBurst>()!).Where(b => b.IsPlaying).Select(b => b.effectId));
        }

        Assert.Equal([0, 1, 2, 3, 5, 6, 7], ids.Order());
    }

    [Fact]
    public void AParentedEffectFollowsItsParentAndRemovesItselfWhenDone()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.2f);
        var parent = new GameObject("Carrier");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        FBParticleManager.instance!.CreateParticle(0, new Vector3(10f, 0f, 0f), true, parent, 0f, 0f, 0f, 1f);
        var effect = parent.transform.GetChild(0).gameObject;
        Assert.Equal("Particle", effect.name);
        parent.transform.position = new Vector3(12f, 0f, 0f);
        // Checked without running a frame: the effect follows through the transform hierarchy, not
        // through an update.
        Assert.Equal(new Vector3(12f, 0f, 0f), effect.transform.position);
        g.Host.RunSeconds(GameArt.Particles[0].Lifetime + 0.1f);
        Assert.False(Object.Exists(effect));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void FastDestroyRemovesItsObjectItsDelayAfterItStarts(float delay)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.2f);
        var go = new GameObject("Short-lived");
        go.AddComponent<FastDestroy>().delay = delay;
        g.Host.Frame();
        // Read after one frame, because the delay counts from the component's start and not from
        // AddComponent.
        var started = Time.time;
        // Stops 0.03 s before the deadline, and the next run ends 0.03 s after it: for a delay of
        // 0.5 the object exists at 0.47 s and is gone at 0.53 s.
        g.Host.RunSeconds(started + delay - 0.03f - Time.time);
        Assert.True(Object.Exists(go));
        g.Host.RunSeconds(0.06f);
        Assert.False(Object.Exists(go));
        Assert.Equal(0.5f, new GameObject().AddComponent<FastDestroy>().delay);
    }
}
