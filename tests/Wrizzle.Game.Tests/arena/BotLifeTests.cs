/*
 * Follows a bot from its first look, through name label and growth, to its death and replacement,
 * and checks the pool that names come from. Bots arrive through the spawner's timed runs, so tests
 * wait until the expected number is present before they look at one. A death unfolds in stages:
 * hidden at once, gone with its marker and label after a physics step, its segments later still.
 * Tests therefore keep references to those parts before they kill the bot.
 */
using System.Globalization;
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class BotLifeTests
{
    [Fact]
    public void ABotLooksLikeItsSkinWearsItsNameAndGrowsWithItsSize()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 3);
        var player = MatchHost(g);
        Assert.True(g.Host.RunUntil(() => BotSpawner.instance!.GetAvailableBotsCount() == 3, 100));
        g.Host.RunSeconds(0.8f);
        var skins = SkinManager.instance!;
        foreach (var bot in BotSpawner.instance!.availableBotsInGame)
        {
            // Field 0 goes into each sprite lookup; fields 1, 2 and 3 are the head, body and eye
            // numbers. The body comes before the eyes in the string, which is easy to swap.
            var f = SkinManager.ParseSkinDataString(bot.NetworkSkinDetails);
            Assert.Equal(7, f.Length);
            Assert.Same(skins.GetHeadSkin(int.Parse(f[1], CultureInfo.InvariantCulture), f[0]), bot.headShape!.sprite);
            Assert.Same(skins.GetEyeSkin(int.Parse(f[3], CultureInfo.InvariantCulture), f[0]), bot.eyeShape!.sprite);
            var body = skins.GetBodySkin(int.Parse(f[2], CultureInfo.InvariantCulture), f[0]);
            Assert.All(bot.bodyParts, s => Assert.Same(body, s.bodyShape!.sprite));
            Assert.All(bot.bodyParts, s => Assert.Equal("BotBody", s.tag));
            Assert.Equal("BotHead", bot.tag);
            Assert.Equal(bot.NetworkNickname + "-BodyPartsHolder", bot.bodyPartsHolder!.name);
            Assert.Equal(bot.name + "-Target", bot.myTargetInScene!.name);
            Assert.False(bot.magnetCircle!.activeSelf);

            Assert.Contains(bot.NetworkNickname, NicknamePool.Names);
            Assert.Same(bot.gameObject, bot.nicknameCtrl!.targetToFollow);
            Assert.Equal(bot.NetworkNickname + "_Nickname", bot.nicknameCtrl.name);
            Assert.Equal(bot.NetworkNickname, bot.nicknameCtrl.nameUI!.text);
            Assert.Equal("Nicknames", bot.nicknameCtrl.transform.parent!.name);
            // The label sits exactly 2 units above the head, without taking on the bot's rotation.
            Assert.Equal(bot.transform.position + new Vector3(0f, 2f, 0f), bot.nicknameCtrl.transform.position);
        }

        Assert.Equal(player.NetworkNickname + "_Nickname", player.nicknameCtrl!.name);

        var grown = BotSpawner.instance.availableBotsInGame[0];
        // Setting the size is enough: by the end of the next frame the head and its segments share
        // the new scale, 1.4 for a size of 40.
        grown.NetworkSize = 40;
        g.Host.Frame();
        Assert.Equal(1.4f, grown.transform.localScale.X, 4);
        Assert.All(grown.bodyParts, s => Assert.Equal(1.4f, s.transform.localScale.X, 4));
    }

    [Fact]
    public void ADeadBotIsHiddenAtOnceGoneOnTheNextStepAndReplacedOnce()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 2);
        Assert.True(g.Host.RunUntil(() => BotSpawner.instance!.GetAvailableBotsCount() == 2, 100));
        g.Host.RunSeconds(1f);
        var spawner = BotSpawner.instance!;
        var bot = spawner.availableBotsInGame[0];
        var marker = bot.myTargetInScene!;
        var label = bot.nicknameCtrl!;
        // A copy of the list, so the final check still covers the whole chain whatever the dying
        // bot does to its own list.
        var segments = bot.bodyParts.ToList();
        bot.Die();
        // The second call must change nothing; the total of 3 bots made, checked below, shows that
        // only one replacement was ordered.
        bot.Die();
        Assert.True(bot.IsHit);
        Assert.False(bot.headShape!.enabled);
        Assert.False(bot.myCollider!.enabled);

        // The common death runs on the next physics step and the bot is gone by the step after, however
        // many steps a frame holds; its label follows in the frame its snake went.
        var hitAt = g.Engine.TimeState.fixedStepCount;
        g.Host.RunPhysicsSteps(1);
        Assert.True(bot.IsDead);
        Assert.False(Object.Exists(marker));
        Assert.False(Object.Exists(bot));
        Assert.Equal(hitAt + 1, g.Engine.TimeState.fixedStepCount);
        Assert.Single(spawner.availableBotsInGame);
        Assert.False(Object.Exists(label));

        g.Host.RunSeconds(1f);
        Assert.Equal(2, spawner.GetAvailableBotsCount());
        // This counter counts bots ever made, not bots alive: two at the start plus one
        // replacement.
        Assert.Equal(3, BotSpawner.masterBotCounter);
        g.Host.RunSeconds(1.2f);
        // Segments may outlast their head, so they are checked only about 2.2 s after the death.
        Assert.All(segments, s => Assert.False(Object.Exists(s)));
    }

    [Fact]
    public void ABotWhoseMarkerVanishesDies()
    {
        // Mode 4 gives no replacements, so the count can stay at zero after the death. In mode 1 a
        // new bot could arrive and blur the result.
        using var g = ArenaHost.Start(mode: 4, bots: 1);
        Assert.True(g.Host.RunUntil(() => BotSpawner.instance!.GetAvailableBotsCount() == 1, 100));
        g.Host.RunSeconds(0.5f);
        var bot = BotSpawner.instance!.availableBotsInGame[0];
        // Die is not called here; the loss of the target marker alone has to kill the bot.
        Object.Destroy(bot.myTargetInScene);
        g.Host.RunFrames(4);
        Assert.False(Object.Exists(bot));
        Assert.Equal(0, BotSpawner.instance.GetAvailableBotsCount());
    }

    [Fact]
    public void ThePoolHoldsTwoHundredThirteenNamesAndAnyMayRepeat()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        Assert.Equal(213, NicknamePool.Names.Length);
        Assert.Equal("Lorder", NicknamePool.Names[0]);
        Assert.Equal("Dread!!", NicknamePool.Names[13]);
        Assert.Equal("ANGEL", NicknamePool.Names[212]);
        // 5000 draws give each of the 213 names about 23 chances. With even draws, missing any one
        // of them has odds of roughly one in a hundred million, so the check for all names is
        // steady without a seed.
        var drawn = Enumerable.Range(0, 5000).Select(_ => NicknameGenerator.instance!.GenerateNickname()).ToList();
        Assert.Equal(213, drawn.Distinct().Count());
    }

    [Fact]
    public void ALabelShowsWhatItIsToldAndLeavesTheFrameAfterItsSnake()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.1f);
        var head = new GameObject("Someone");
        head.transform.position = new Vector3(5f, 5f, 0f);
        var label = NicknameGenerator.instance!.CreateStickyNickname(head, "Ann")!;
        Assert.Equal("Ann_Nickname", label.name);
        label.UpdateNicknameText("Bea");
        Assert.Equal("Bea", label.nameUI!.text);
        g.Host.Frame();
        Assert.Equal(new Vector3(5f, 7f, 0f), label.transform.position);

        Object.Destroy(head);
        g.Host.Frame();
        // The two checks pin both sides of the delay: the label is still there one frame after its
        // target was destroyed and gone after the second.
        Assert.True(Object.Exists(label));
        g.Host.Frame();
        Assert.False(Object.Exists(label));
    }

    /// <summary>
    /// Inside this class the simple name MatchHost means this method, not the helper class, so the
    /// class has to be reached by its full name.
    /// </summary>
    private static PlayerController MatchHost(GameHost g) => Wrizzle.Game.Tests.core.MatchHost.Player(g);
}
