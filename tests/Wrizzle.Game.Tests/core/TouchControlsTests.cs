using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.boosters;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.core;

/// <summary>A phone's match: the fingers are reported as a touch screen does, several at once.</summary>
public sealed class TouchControlsTests
{
    private const int Steer = 1;
    private const int Thumb = 2;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneFingerSteersWhileAnotherHoldsBoost(bool steeringFingerFirst)
    {
        using var phone = new Phone();
        var player = phone.StartMatch();
        var pad = Joystick();
        var boost = UiPointer.CentreOf(GameObject.Find("BoostButton")!.GetComponent<RectTransform>()!);

        if (steeringFingerFirst)
        {
            phone.Down(Steer, pad);
            phone.Down(Thumb, boost);
        }
        else
        {
            phone.Down(Thumb, boost);
            phone.Down(Steer, pad);
        }

        // Drag left, well past the base's rim: the steering point goes to the left of the head.
        phone.Move(Steer, pad + new Vector2(-150f, 0f));
        var boosted = 0;
        for (var i = 0; i < 90; i++)
        {
            phone.Frame();
            boosted += player.NetworkSpeedGlowState ? 1 : 0;
        }

        Assert.True(boosted > 80, $"boosted in {boosted} of 90 frames");
        Assert.InRange(Heading(player), 165f, 195f);

        // The thumb lifts: the boost ends, the steering finger still holds the snake to the left.
        phone.Up(Thumb);
        phone.Frames(30);
        Assert.False(player.NetworkSpeedGlowState);
        Assert.InRange(Heading(player), 165f, 195f);

        // Now the steering finger drags up and the snake follows it.
        phone.Move(Steer, pad + new Vector2(0f, 150f));
        phone.Frames(90);
        Assert.InRange(Heading(player), 75f, 105f);
    }

    [Fact]
    public void ASecondFingerFiresABoosterWhileTheFirstSteers()
    {
        using var phone = new Phone();
        var player = phone.StartMatch();
        var pad = Joystick();
        phone.Down(Steer, pad);
        phone.Move(Steer, pad + new Vector2(0f, -150f));
        phone.Frames(60);
        var magnet = UiPointer.CentreOf(BoosterMatch.Button(BoosterTypes.Magnet).GetComponent<RectTransform>()!);
        phone.Down(Thumb, magnet);
        phone.Up(Thumb);
        phone.Frames(30);
        Assert.True(BoostersController.isMagnetBoosterEnabled);
        Assert.InRange(Heading(player), 255f, 285f);
    }

    [Fact]
    public void ASecondFingerInTheJoystickAreaDoesNotTakeTheJoystickOver()
    {
        using var phone = new Phone();
        var player = phone.StartMatch();
        var pad = Joystick();
        phone.Down(Steer, pad);
        phone.Move(Steer, pad + new Vector2(-150f, 0f));
        phone.Frames(60);
        Assert.InRange(Heading(player), 165f, 195f);

        // A resting thumb lands elsewhere in the area and drags down: the first finger still steers.
        phone.Down(Thumb, pad + new Vector2(120f, 120f));
        phone.Move(Thumb, pad + new Vector2(120f, -30f));
        phone.Frames(60);
        Assert.InRange(Heading(player), 165f, 195f);

        // Once the first finger lets go, a new touch takes the joystick.
        phone.Up(Steer);
        phone.Up(Thumb);
        phone.Down(Steer, pad);
        phone.Move(Steer, pad + new Vector2(0f, 150f));
        phone.Frames(90);
        Assert.InRange(Heading(player), 75f, 105f);
    }

    private static Vector2 Joystick()
    {
        // The lower left of the touch area, clear of the buttons on the right.
        var area = GameObject.Find("JoystickArea")!.GetComponent<RectTransform>()!;
        var c = UiPointer.CentreOf(area);
        return c - new Vector2(40f, 60f);
    }

    private static float Heading(PlayerController player) => Mathf.Repeat(player.transform.eulerAngles.Z, 360f);

    /// <summary>The real game on a touch screen: a phone platform whose input is the reported fingers, not the mouse.</summary>
    private sealed class Phone : IDisposable
    {
        private readonly Dictionary<int, (Vector2 At, TouchPhase Phase)> fingers = new();

        public Phone()
        {
            Host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = 7, Mobile = true }, 1f / 60f);
            Host.Engine.Input.MouseAsTouch = false;
            GameSetup.Install(Host.Engine, new TournaraStandIn());
        }

        public HeadlessHost Host { get; }

        public PlayerController StartMatch()
        {
            Host.Boot("Init");
            Host.Engine.Store.SetInt("GameModeID", BoosterMatch.NoFoodMode);
            SceneManager.LoadScene("Game");
            Host.Frame();
            Assert.True(Host.RunUntil(() => Object.Exists(GameController.mainPlayerObject) && GameController.isGameStarted && BoosterMatch.Bar.ingameBoostersParent!.activeInHierarchy, 600));
            Assert.Equal(0, GameController.controlType);
            var player = GameController.mainPlayerObject!.GetComponent<PlayerController>()!;
            player.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(10_000f);

            // Long enough to boost: the body grows a segment every tenth of a second from spawn.
            Host.RunFrames(60);
            return player;
        }

        public void Down(int id, Vector2 at)
        {
            fingers[id] = (at, TouchPhase.Began);
            Frame();
        }

        public void Move(int id, Vector2 at)
        {
            fingers[id] = (at, TouchPhase.Moved);
            Frame();
        }

        public void Up(int id)
        {
            fingers[id] = (fingers[id].At, TouchPhase.Ended);
            Frame();
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Frame();
            }
        }

        /// <summary>One frame with the fingers as they are: each phase once, then stationary; ended ones go.</summary>
        public void Frame()
        {
            Host.Engine.Input.ReportTouches([.. fingers.Select(static f => new Touch(f.Key, f.Value.At, Vector2.Zero, f.Value.Phase))]);
            Host.Frame();
            foreach (var id in fingers.Keys.ToList())
            {
                var (at, phase) = fingers[id];
                if (phase is TouchPhase.Ended)
                {
                    fingers.Remove(id);
                }
                else
                {
                    fingers[id] = (at, TouchPhase.Stationary);
                }
            }
        }

        public void Dispose() => Host.Dispose();
    }
}
