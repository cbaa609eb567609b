using QuilloxOnline;

namespace Wrizzle.Game.Tests.boosters;

/// <summary>
/// The real wheel panel on a bare canvas, reached through the boot scene (so the sound player exists),
/// with the wheel's clock pinned to a date the test sets.
/// </summary>
internal sealed class WheelHost : IDisposable
{
    /// <summary>Unix time of the fixed "now"; the wheel clock reads 28,800 less.</summary>
    public const long UnixNow = 1_700_000_000;

    public const int ClockNow = (int)(UnixNow - 28_800);

    private GameObject? panel;

    public WheelHost(Action<KeyValueStore>? seed = null)
    {
        WofController.clock = Clock;
        Game.Engine.Scenes.Register("WheelTest", () =>
        {
            SceneKit.MainCamera();
            var canvas = Ui.CreateCanvas("Canvas", 0, matchWidthOrHeight: 0.5f);
            panel = WofPanel.Build(canvas.rectTransform);
        });
        Game.Host.Boot("Init");
        seed?.Invoke(Game.Store);
        SceneManager.LoadScene("WheelTest");
        Game.Host.Frame();
    }

    public GameHost Game { get; } = new();

    public FixedClock Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(UnixNow));

    public GameObject Panel => panel!;

    public WofController Wheel => Panel.GetComponent<WofController>()!;

    /// <summary>Shows the panel (as the menu does) and lets its slots start.</summary>
    public WofController Show()
    {
        Panel.SetActive(true);
        Game.Host.Frame();
        return Wheel;
    }

    public void Hide() => Panel.SetActive(false);

    /// <summary>Puts the same prize in every slot, so any spin pays it.</summary>
    public void FillEverySlot(WheelItemTypes type)
    {
        foreach (var slot in Wheel.wheelItems)
        {
            slot.itemType = type;
            slot.Refresh();
        }
    }

    /// <summary>Spins with the engine's generator set up so the spin lands on <paramref name="slot"/>.</summary>
    public void SpinOnto(int slot)
    {
        for (var seed = 0; ; seed++)
        {
            Wrizzle.Engine.Random.InitState(seed);
            if (Wrizzle.Engine.Random.Range(0, WofController.totalWheelItems) == slot)
            {
                Wrizzle.Engine.Random.InitState(seed);
                Wheel.SpinTheWheel();
                Assert.Equal(slot, WofController.spinResult);
                return;
            }
        }
    }

    public void Dispose()
    {
        WofController.clock = TimeProvider.System;
        Game.Dispose();
    }
}
