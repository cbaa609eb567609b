/*
 * Tests the prize wheel from its first showing to the payment, together with the hourly lock on
 * free spins. WheelHost supplies the game, a clock the tests set by hand and ways to show, hide
 * and rig the wheel. A spin picks its slot and stores its time at once, turns freely for about two
 * seconds, settles on the slot and only then pays and opens the result card. LastSpinTime in the
 * store links one showing to the next: the wheel compares it with the clock each time it is shown.
 * Game time and clock time are separate, so running frames does not shorten the countdown.
 */
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.boosters;

namespace Wrizzle.Game.Tests.progression;

public sealed class WofControllerTests
{
    /// <summary>
    /// The label keeps its text while hidden, so callers check the countdown only in cases where
    /// the wheel is locked.
    /// </summary>
    private static string Countdown(WofController wheel) => wheel.spinButtonNotreadyLabel!.text;

    /// <summary>"LastSpinTime" as stored: 64-bit seconds in decimal text.</summary>
    private static long StoredLastSpin(WheelHost w) => long.Parse(w.Game.Store.GetString("LastSpinTime"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Each stop is a multiple of 22.5°, the width of one of the 16 slots: −67.5 is slot 3 and
    /// −292.5 is slot 13.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-67.5f)]
    [InlineData(-180f)]
    [InlineData(-292.5f)]
    public void EveryAmountOnTheWheelReadsUprightWhereverTheWheelStops(float wheelDegrees)
    {
        using var w = new WheelHost();
        var wheel = w.Show();
        wheel.wheelBody!.localEulerAngles = new Vector3(0f, 0f, wheelDegrees);
        w.Game.Host.Frame();

        var labels = GameObject.FindGameObjectsWithTag(WofController.WheelItemTag).Select(slot => slot.transform.Find("Value")!).ToList();
        Assert.Equal(16, labels.Count);
        foreach (var label in labels)
        {
            // Brings the angle into (−180, 180] so that its size measures the tilt: 270 becomes
            // −90, a label on its side. A tilt beyond 94° would start to turn the text upside
            // down.
            var z = VectorMath.EulerZ(label.rotation) % 360f;
            z = z > 180f ? z - 360f : z <= -180f ? z + 360f : z;
            Assert.InRange(MathF.Abs(z), 0f, 94f);
        }
    }

    [Fact]
    public void TheFirstShowingCreatesTheTimestampAndAllowsAFreeSpinWhateverTheClock()
    {
        using var w = new WheelHost();
        Assert.False(w.Game.Store.HasKey("LastSpinTime"));
        // The wheel clock runs 28,800 seconds behind Unix time, so 40,000 reads as 11,200. That is
        // already more than an hour past the stored 0, which is why even this early clock allows a
        // spin.
        w.Clock.Now = DateTimeOffset.FromUnixTimeSeconds(40_000); // the wheel clock barely past its epoch
        var wheel = w.Show();

        // The fallback text makes a key that was never written look different from a stored "0".
        Assert.Equal("0", w.Game.Store.GetString("LastSpinTime", "missing"));
        Assert.Contains(w.Game.Lines, l => l.Message == "Initial timestamp is saved: 0");
        Assert.Contains(w.Game.Lines, l => l.Message == "Current time: 11200");
        Assert.Contains(w.Game.Lines, l => l.Message == "Free spin is allowed");
        Assert.True(WofController.canSpinTheWheel);
        Assert.True(wheel.spinButtonUI!.interactable);
        Assert.True(wheel.spinButtonReadyLabel!.gameObject.activeSelf);
        Assert.False(wheel.spinButtonNotreadyLabel!.gameObject.activeSelf);
        Assert.False(wheel.ResultPanel!.activeSelf);
        // No slot has been chosen yet; −1 cannot be mistaken for a slot, as those run from 0 to
        // 15.
        Assert.Equal(-1, WofController.spinResult);
    }

    /// <summary>
    /// The lock opens at exactly 3600 seconds; at 3599 one second remains. A last spin in the
    /// future gives a negative age, and the wait is capped at one hour instead of growing: 3600 +
    /// 90,000 becomes 3600.
    /// </summary>
    [Theory]
    [InlineData(3600, true, null)]
    [InlineData(3599, false, "NEXT SPIN IN   00:00:01")]
    [InlineData(1, false, "NEXT SPIN IN   00:59:59")]
    [InlineData(-90_000, false, "NEXT SPIN IN   01:00:00")] // clock set back a day: the spin counts as now
    public void TheNextFreeSpinComesAnHourAfterTheLastOne(int secondsSinceLastSpin, bool allowed, string? countdown)
    {
        using var w = new WheelHost(store => store.SetInt("LastSpinTime", WheelHost.ClockNow - secondsSinceLastSpin));
        var wheel = w.Show();

        Assert.Equal(allowed, WofController.canSpinTheWheel);
        Assert.Equal(allowed, wheel.spinButtonUI!.interactable);
        Assert.Equal(allowed, wheel.spinButtonReadyLabel!.gameObject.activeSelf);
        Assert.Contains(w.Game.Lines, l => l.Message == (allowed ? "Free spin is allowed" : "Free spin is NOT allowed"));
        if (countdown is not null)
        {
            Assert.Equal(countdown, Countdown(wheel));
            Assert.Contains(w.Game.Lines, l => l.Message == "remainingTimeToNextSpin: " + Math.Min(3600, 3600 - secondsSinceLastSpin));
        }
    }

    /// <summary>
    /// The button's locked state and the method's own check are tried separately, by a click and by
    /// a direct call. Running 3.5 seconds afterwards is longer than a whole spin, so a spin that
    /// had started would show by its ticks or its card.
    /// </summary>
    [Fact]
    public void ALockedSpinButtonIgnoresPresses()
    {
        using var w = new WheelHost(store => store.SetInt("LastSpinTime", WheelHost.ClockNow - 600));
        var wheel = w.Show();
        // Counted beforehand so that only clicks made by the presses below can change the result.
        var clicks = UiPointer.Plays(w.Game, SfxId.Click);

        UiPointer.Click(w.Game, wheel.spinButtonUI!.rectTransform);
        wheel.SpinTheWheel();
        w.Game.Host.RunSeconds(3.5f);

        Assert.Equal(WheelHost.ClockNow - 600, StoredLastSpin(w));
        Assert.Equal(clicks, UiPointer.Plays(w.Game, SfxId.Click));
        Assert.Equal(0, UiPointer.Plays(w.Game, SfxId.WheelTick));
        Assert.False(wheel.ResultPanel!.activeSelf);
    }

    [Fact]
    public void ASpinRecordsItsTimeLocksTheButtonAndPaysWhenTheWheelStops()
    {
        using var w = new WheelHost();
        var wheel = w.Show();
        var coins = w.Game.Store.GetInt("PlayerCoins");
        var boosters = BoosterMatch.StoredCounts(w.Game);
        // The stored time must come from the moment of the press. Had the wheel kept the time of
        // its showing, the value would be 42 seconds too small.
        w.Clock.Now = w.Clock.Now.AddSeconds(42); // minutes may pass between showing and spinning

        UiPointer.Click(w.Game, wheel.spinButtonUI!.rectTransform);
        Assert.Equal(WheelHost.ClockNow + 42, StoredLastSpin(w));
        Assert.False(WofController.canSpinTheWheel);
        Assert.False(wheel.spinButtonUI.interactable);
        Assert.Equal("NEXT SPIN IN   01:00:00", Countdown(wheel));
        Assert.Equal(1, UiPointer.Plays(w.Game, SfxId.Click));
        Assert.Contains(w.Game.Lines, l => l.Message == "SpinResult: " + WofController.spinResult);

        // The slot is fixed as soon as the button is pressed, so the outcome can be read here,
        // before the wheel has stopped.
        var slot = wheel.wheelItems[WofController.spinResult];
        // Stops just short of the two seconds of free turning: ticks have played, but nothing may
        // be paid or shown yet.
        w.Game.Host.RunSeconds(1.95f);
        // A tick every tenth of a second, give or take the frame each wait ends on.
        Assert.InRange(UiPointer.Plays(w.Game, SfxId.WheelTick), 17, 20);
        Assert.Equal(coins, w.Game.Store.GetInt("PlayerCoins"));
        Assert.Equal(boosters, BoosterMatch.StoredCounts(w.Game));
        Assert.False(wheel.ResultPanel!.activeSelf);

        // Brings the total to 3.25 seconds, past the longest stop at about 3 seconds, so the card
        // is open whichever slot was drawn.
        w.Game.Host.RunSeconds(1.3f);
        Assert.True(wheel.ResultPanel.activeSelf);
        Assert.Equal(1, UiPointer.Plays(w.Game, SfxId.PrizeReveal));
        // Sixteen slots share 360°, so each is 22.5° wide and slot 4 rests at −90. The angle is
        // normalised first because the wheel may have made full turns.
        Assert.Equal(WofController.spinResult * -22.5f, NormalisedAngle(wheel.wheelBody!.localEulerAngles.Z), 2);
        Assert.Equal("x" + slot.itemData!.wheelItemValue, wheel.resultValueUI!.text);
        Assert.Equal(slot.itemData.wheelItemDescription, wheel.resultDescriptionUI!.text);
        Assert.Same(slot.itemData.wheelItemIcon, wheel.resultIconUI!.sprite);
        Assert.False(wheel.spinButtonUI.interactable);

        // A prize goes either to the coins or to one booster, so adding both changes gives the
        // amount paid without knowing which kind was drawn.
        var paid = w.Game.Store.GetInt("PlayerCoins") - coins + BoosterMatch.StoredCounts(w.Game).Sum() - boosters.Sum();
        Assert.Equal(slot.itemType == WheelItemTypes.NoPrize ? 0 : slot.itemData.wheelItemValue, paid);
    }

    /// <summary>
    /// The prize kind, the store key it pays into and the amount. A null key means that no key may
    /// change.
    /// </summary>
    public static TheoryData<WheelItemTypes, string?, int> Prizes => new()
    {
        { WheelItemTypes.UnzoomBooster_1x, "AvailableBoosterByID0", 1 },
        { WheelItemTypes.MagnetBooster_1x, "AvailableBoosterByID1", 1 },
        { WheelItemTypes.ScoreMultiplierBooster_1x, "AvailableBoosterByID2", 1 },
        { WheelItemTypes.ExtraSpeedMultiplier_1x, "AvailableBoosterByID3", 1 },
        { WheelItemTypes.CoinPrize_100x, "PlayerCoins", 100 },
        { WheelItemTypes.CoinPrize_250x, "PlayerCoins", 250 },
        { WheelItemTypes.CoinPrize_1000x, "PlayerCoins", 1000 },
        { WheelItemTypes.CoinPrize_1500x, "PlayerCoins", 1500 },
        { WheelItemTypes.NoPrize, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void EachPrizeKindIsPaidIntoItsStoredKey(WheelItemTypes type, string? key, int amount)
    {
        using var w = new WheelHost(store => store.SetInt("PlayerCoins", 70));
        var wheel = w.Show();
        // With the same prize on all 16 slots the random choice no longer matters, and the
        // expected payment is certain.
        w.FillEverySlot(type);

        string[] keys = ["PlayerCoins", "AvailableBoosterByID0", "AvailableBoosterByID1", "AvailableBoosterByID2", "AvailableBoosterByID3"];
        var before = keys.ToDictionary(k => k, k => w.Game.Store.GetInt(k));
        wheel.SpinTheWheel();
        w.Game.Host.RunSeconds(3.2f);

        Assert.True(wheel.ResultPanel!.activeSelf);
        Assert.Equal("x" + amount, wheel.resultValueUI!.text);
        // Checks the other keys too, so a prize paid into the wrong place or into two places
        // fails.
        foreach (var k in keys)
        {
            Assert.Equal(before[k] + (k == key ? amount : 0), w.Game.Store.GetInt(k));
        }

        // The log gives the new total in the key while the card gives the amount won: 100 coins on
        // top of 70 log as 170 but show as x100. Without a prize both are 0.
        var shown = key is null ? amount : w.Game.Store.GetInt(key);
        Assert.Contains(w.Game.Lines, l => l.Message == $"Prize detail: {type} / {shown}");
    }

    /// <summary>
    /// The target is the slot number × −22.5. A wheel landing on slot 0 has no way to go and stops
    /// after a tenth of a second; the other stops take a full second, and longer ways bring more
    /// ticks.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 0, 0.1f)] // onto slot 0: a tenth of a second, no final ticks
    [InlineData(1, "-22.5", 1, 1f)]
    [InlineData(2, "-45", 1, 1f)]
    [InlineData(8, "-180", 5, 1f)]
    [InlineData(15, "-337.5", 9, 1f)]
    public void TheWheelTurnsOntoTheChosenSlotWithSlowingTicks(int slot, string target, int finalTicks, float stopSeconds)
    {
        using var w = new WheelHost();
        var wheel = w.Show();
        w.SpinOnto(slot);
        // Just past the two seconds of free turning. The animator has to be off by now, or it
        // would go on driving the wheel while the code turns it to its target.
        w.Game.Host.RunSeconds(2.02f);
        Assert.Contains(w.Game.Lines, l => l.Message == "targetAngle: " + target);
        Assert.False(wheel.wheelAnimator!.enabled);

        // Brackets the moment of stopping: with a one-second stop the card is still closed at 2.95
        // seconds and open at 3.05. For slot 0 the two checks fall at 2.05 and 2.15.
        w.Game.Host.RunSeconds(stopSeconds - 0.07f);
        Assert.False(wheel.ResultPanel!.activeSelf);
        w.Game.Host.RunSeconds(0.1f);
        Assert.True(wheel.ResultPanel.activeSelf);
        Assert.Equal(slot * -22.5f, NormalisedAngle(wheel.wheelBody!.localEulerAngles.Z), 2);
        Assert.Equal("Idle", wheel.wheelIndicatorAnimator!.GetCurrentStateName());

        // Another second shows that no tick comes after the stop. Free turning gives 20 ticks, so
        // slot 15 ends with 29 in all.
        w.Game.Host.RunSeconds(1f);
        Assert.Equal(20 + finalTicks, UiPointer.Plays(w.Game, SfxId.WheelTick));
    }

    [Fact]
    public void TheSlotsAreOrderedByTheNumbersInTheirNamesAndShowTheirPrizes()
    {
        using var w = new WheelHost();
        var wheel = w.Show();
        // Ordering by name as text would put WheelItem_10 before WheelItem_2, and a chosen index
        // would then pay a different slot from the one the wheel stops on.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => "WheelItem_" + i), wheel.wheelItems.Select(s => s.name));
        foreach (var slot in wheel.wheelItems)
        {
            // The prize kind's number is the index into the prize data, so the order of that list
            // must match the enum.
            var data = wheel.wheelItemDatas[(int)slot.itemType];
            Assert.Equal("x" + data.wheelItemValue, slot.itemValueUI!.text);
            Assert.Same(data.wheelItemIcon, slot.itemIconUI!.sprite);
            // Each slot has its own data object, so changing one slot's prize does not alter the
            // shared entry; the icon is still the same object.
            Assert.NotSame(data, slot.itemData);
        }

        // The odds follow the layout: every prize kind is on the wheel, nothing-at-all on one slot in 16.
        Assert.Equal(9, wheel.wheelItems.Select(s => s.itemType).Distinct().Count());
        Assert.Single(wheel.wheelItems, s => s.itemType == WheelItemTypes.NoPrize);
    }

    /// <summary>
    /// The card stays active while it plays PopOut, as an inactive object would vanish at once. It
    /// is still there after 0.4 seconds and gone after 0.55.
    /// </summary>
    [Fact]
    public void ClosingTheResultCardClicksAndHidesItHalfASecondLater()
    {
        using var w = new WheelHost();
        var wheel = w.Show();
        wheel.SpinTheWheel();
        w.Game.Host.RunSeconds(3.2f);
        var clicks = UiPointer.Plays(w.Game, SfxId.Click);

        wheel.CloseWheelResultPanel();
        Assert.Equal(clicks + 1, UiPointer.Plays(w.Game, SfxId.Click));
        Assert.Equal("PopOut", wheel.ResultPanel!.GetComponent<Animator>()!.GetCurrentStateName());
        w.Game.Host.RunSeconds(0.4f);
        Assert.True(wheel.ResultPanel.activeSelf);
        w.Game.Host.RunSeconds(0.15f);
        Assert.False(wheel.ResultPanel.activeSelf);
    }

    [Fact]
    public void HidingThePanelMidSpinStillPaysTheSpinAndTheNextShowingIsLocked()
    {
        using var w = new WheelHost();
        var wheel = w.Show();
        w.FillEverySlot(WheelItemTypes.CoinPrize_250x);

        wheel.SpinTheWheel();
        w.Game.Host.RunSeconds(1f);
        // Hiding comes one second into the spin, well before the usual payment, so the 250 coins
        // must be paid by the hiding itself.
        w.Hide();
        Assert.Equal(250, w.Game.Store.GetInt("PlayerCoins"));

        // Waits past the normal end of the spin; the balance is read again below to prove that the
        // prize is not paid a second time.
        w.Game.Host.RunSeconds(3f);
        // Four seconds of game time have passed, but the clock moves only by this one, which
        // leaves 00:59:59.
        w.Clock.Now = w.Clock.Now.AddSeconds(1);
        var again = w.Show();
        Assert.Equal(250, w.Game.Store.GetInt("PlayerCoins"));
        Assert.False(WofController.canSpinTheWheel);
        Assert.Equal("NEXT SPIN IN   00:59:59", Countdown(again));
        Assert.False(again.ResultPanel!.activeSelf);
    }

    [Fact]
    public void PastTheYear2038TheWheelKeepsCountingAndUnlocksAnHourAfterASpin()
    {
        using var w = new WheelHost();
        // A day after the 32-bit wheel clock ran out (2038-01-19 11:14:07 UTC).
        w.Clock.Now = new DateTimeOffset(2038, 1, 20, 12, 0, 0, TimeSpan.Zero);
        // Works out the wheel clock independently: 2,147,572,800, which is 89,153 above the
        // largest 32-bit int. A time kept in an int could not hold it.
        var now = w.Clock.Now.ToUnixTimeSeconds() - 28_800;
        var wheel = w.Show();
        Assert.True(WofController.canSpinTheWheel);
        Assert.Contains(w.Game.Lines, l => l.Message == "Current time: " + now);

        wheel.SpinTheWheel();
        w.Game.Host.RunSeconds(3.5f);
        Assert.Equal(now, StoredLastSpin(w));
        Assert.True(now > int.MaxValue);

        // Each time is measured from the spin and not from the previous round. The cases cover the
        // start of the lock, its last second and the moment it opens.
        foreach (var (later, allowed, countdown) in new[] { (1, false, "00:59:59"), (3599, false, "00:00:01"), (3600, true, null) })
        {
            w.Hide();
            w.Clock.Now = new DateTimeOffset(2038, 1, 20, 12, 0, 0, TimeSpan.Zero).AddSeconds(later);
            w.Show();
            Assert.Equal(allowed, WofController.canSpinTheWheel);
            if (countdown is not null)
            {
                Assert.Equal("NEXT SPIN IN   " + countdown, Countdown(wheel));
            }
        }
    }

    /// <summary>
    /// The size of the error must not matter: 30 seconds, two hours and 400 days ahead all end in a
    /// lock of one hour from the first showing with the right clock.
    /// </summary>
    [Theory]
    [InlineData(2 * 3600)]
    [InlineData(30)]
    [InlineData(400 * 86_400)]
    public void ASpinMadeWhileTheClockWasFastLocksTheWheelForOneHourOnceTheClockIsRight(int aheadSeconds)
    {
        using var w = new WheelHost();
        var real = w.Clock.Now;
        w.Clock.Now = real.AddSeconds(aheadSeconds);
        var wheel = w.Show();
        wheel.SpinTheWheel();
        w.Game.Host.RunSeconds(3.5f);
        w.Hide();

        // Back at the right time the stored spin lies ahead: it counts as a spin now, said once.
        w.Clock.Now = real;
        w.Show();
        Assert.False(WofController.canSpinTheWheel);
        Assert.Equal("NEXT SPIN IN   01:00:00", Countdown(wheel));
        // The future time is replaced in the store, not merely treated as now. Otherwise each
        // showing would start the hour again, and the wheel would stay locked until the clock
        // caught up.
        Assert.Equal(WheelHost.ClockNow, StoredLastSpin(w));
        w.Hide();
        w.Clock.Now = real.AddMinutes(30);
        w.Show();
        Assert.Equal("NEXT SPIN IN   00:30:00", Countdown(wheel));
        // The warning belongs to the replacement. The second showing finds a valid time, so the
        // count stays at one.
        Assert.Single(w.Game.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("LastSpinTime ", StringComparison.Ordinal));

        w.Hide();
        w.Clock.Now = real.AddHours(1);
        w.Show();
        Assert.True(WofController.canSpinTheWheel);
    }

    /// <summary>
    /// Each row gives a description, the way the store is prepared, the time expected in the store
    /// afterwards, whether a spin is allowed and the countdown. A time ahead of the clock and text
    /// that is no number both become the current time and lock the wheel for a full hour, whereas a
    /// stored 0 leaves it free.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore>, long, bool, string?> StoredTimes => new()
    {
        { "an int of an older store", s => s.SetInt("LastSpinTime", WheelHost.ClockNow - 600), WheelHost.ClockNow - 600, false, "00:50:00" },
        { "an int of an older store, never spun", s => s.SetInt("LastSpinTime", 0), 0, true, null },
        { "the int an older store stuck at in 2038", s => s.SetInt("LastSpinTime", int.MaxValue), WheelHost.ClockNow, false, "01:00:00" },
        { "64-bit text", s => s.SetString("LastSpinTime", (WheelHost.ClockNow - 60).ToString(System.Globalization.CultureInfo.InvariantCulture)), WheelHost.ClockNow - 60, false, "00:59:00" },
        { "junk text", s => s.SetString("LastSpinTime", "soon"), WheelHost.ClockNow, false, "01:00:00" },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void AStoredSpinTimeIsReadAndKeptAs64BitSeconds(string what, Action<KeyValueStore> seed, long kept, bool allowed, string? countdown)
    {
        using var w = new WheelHost(seed);
        var wheel = w.Show();
        // The description serves only as the failure message, since the delegate in the row does
        // not tell the cases apart.
        Assert.True(allowed == WofController.canSpinTheWheel, what);
        // Holds for int values as well: showing the wheel rewrites them as text, here without any
        // spin.
        Assert.Equal(kept, StoredLastSpin(w));
        if (countdown is not null)
        {
            Assert.Equal("NEXT SPIN IN   " + countdown, Countdown(wheel));
        }
    }

    /// <summary>An angle in degrees brought into (−360, 0].</summary>
    private static float NormalisedAngle(float degrees)
    {
        // The remainder keeps the sign of the angle, so −382.5 gives −22.5 directly, while 337.5
        // has to be moved down a full turn to give the same.
        var a = degrees % 360f;
        return a > 0f ? a - 360f : a;
    }
}
