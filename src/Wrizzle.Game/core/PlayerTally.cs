using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// What the player did in this match, for the game-over panel: the rivals it took down and what ended its
/// run; and the "+N" over its head for a kill and for growing. One per match scene.
/// </summary>
public sealed class PlayerTally : Behaviour
{
    // A bite label keeps counting while bites come this close together and it is still this young.
    private const float CoalesceGap = 0.5f;
    private const float CoalesceAge = 1.4f;

    // A bite label left this far behind by the head is not reused; a fresh one starts at the head.
    private const float CoalesceReach = 4f;

    // Label sizes as a share of the view's half height, so they read the same at any zoom.
    private const float BiteSize = 0.07f;
    private const float KillSize = 0.1f;

    private const int PopupOrder = SortingOrders.Nickname + 5;

    private static readonly Color BiteTint = new(0.8f, 1f, 0.82f);
    private static readonly Color KillTint = new(1f, 0.84f, 0.25f);

    public static PlayerTally? instance;

    private ScorePopup? bite;

    /// <summary>Rivals that died on the player's body in this match.</summary>
    public int Kills { get; private set; }

    /// <summary>True once the player's snake has died in this match.</summary>
    public bool PlayerDied { get; private set; }

    public DeathCause PlayerDeathCause { get; private set; }

    public string PlayerKillerName { get; private set; } = string.Empty;

    /// <summary>The live bite label, if one is showing.</summary>
    public ScorePopup? BitePopup => Exists(bite) ? bite : null;

    /// <summary>The panel's line for how the run ended.</summary>
    public static string EndLine(bool playerDied, DeathCause cause, string killerName, int mode)
    {
        if (!playerDied)
        {
            return mode == 4 ? "Last snake standing" : "Time's up";
        }

        var named = !string.IsNullOrWhiteSpace(killerName);
        return cause switch
        {
            DeathCause.Wall => "Hit the wall",
            DeathCause.SnakeBody => named ? "Crashed into " + killerName : "Crashed into a snake",
            DeathCause.HeadOn => named ? "Head-on with " + killerName : "Head-on crash",
            DeathCause.GaveUp => "Gave up",
            _ => "Out of the match",
        };
    }

    /// <summary>The panel's line for this match.</summary>
    public string EndLine() => EndLine(PlayerDied, PlayerDeathCause, PlayerKillerName, GameController.gameModeID);

    /// <summary>A rival died on the player's body; the player takes <paramref name="prize"/> segments.</summary>
    public void NoteKill(Snake player, int prize)
    {
        Kills++;
        var size = ViewHalfHeight() * KillSize;
        var popup = ScorePopup.Create(Above(player, size * 0.8f), prize, KillTint, size, PopupOrder);
        popup.kill = true;
        popup.hold = ScorePopup.KillHold;
    }

    /// <summary>The player grew by <paramref name="gained"/> from food.</summary>
    public void NoteGrowth(Snake player, int gained)
    {
        if (gained <= 0)
        {
            return;
        }

        var size = ViewHalfHeight() * BiteSize;
        var at = Above(player, size * 0.7f);
        if (BitePopup is { } live && live.SinceAdd < CoalesceGap && live.Age < CoalesceAge && Vector3.Distance(live.Origin, at) < CoalesceReach)
        {
            live.Add(gained);
            return;
        }

        bite = ScorePopup.Create(at, gained, BiteTint, size, PopupOrder);
    }

    /// <summary>The player's snake died; remembers what ended it for the panel.</summary>
    public void NotePlayerDeath(Snake player)
    {
        if (PlayerDied)
        {
            return;
        }

        PlayerDied = true;
        PlayerDeathCause = player.deathCause;
        PlayerKillerName = player.killerName;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static float ViewHalfHeight() => Camera.main?.orthographicSize ?? 16f;

    private static Vector3 Above(Snake snake, float lift)
    {
        var head = snake.headPart is { } part && Exists(part) ? part.transform : snake.transform;
        var p = head.position;
        return new Vector3(p.X, p.Y + (head.lossyScale.Y * 0.6f) + lift, 0f);
    }
}
