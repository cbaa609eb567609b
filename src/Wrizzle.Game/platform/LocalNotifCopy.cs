/*
 * Holds the fixed reminder wording in two pools, one general and one for the seventh day, and
 * hands it out through two static methods that return a title and a body as out parameters.
 * Neither method keeps a record of earlier picks, so the same text can come up again within one
 * batch of reminders. The calls need no set-up or order, but each one takes two draws from the
 * shared random generator and so moves it on for other users. Because any title can land beside
 * any body of its pool, each text has to make sense alone.
 */
namespace Wrizzle.Platform;

/// <summary>
/// The reminder texts. Titles and bodies are independent lists (a row pairs nothing): each reminder draws one
/// of each. Several emoji carry the variation selector U+FE0F; the texts are sent exactly as written here.
/// </summary>
public static class LocalNotifCopy
{
    /// <summary>
    /// Starts with the same text as AndroidLocalNotifManager.ChannelId but is a separate constant,
    /// so changing one leaves the other as it was.
    /// </summary>
    public const string NotifIdPrefix = "wrizzle_retention_";

    /// <summary>General titles (20).</summary>
    public static readonly IReadOnlyList<string> Titles =
    [
        "Wrizzle Misses You 🐍",
        "Real Cash Matches Live 💵",
        "One More Slither? ✨",
        "The Arena Is Open 🏟️",
        "Still King of the Pit? 👑",
        "Grow. Dominate. Cash Out. 🔥",
        "Don't Lose Your Edge ⚡",
        "Snakes Are Circling 🌀",
        "Ready to Climb the Board? 📈",
        "Top Slitherers Play Now 🏆",
        "Eat Fast. Think Faster. 💨",
        "Your Rivals Are Online 👀",
        "Back for Another Run? 🎮",
        "Next Match = Real Prizes 💰",
        "Customize Your Snake 🎨",
        "Feel Like a Champion? 😎",
        "Quick Match, Big Score? ⏱️",
        "Outgrow Everyone Today 🚀",
        "Tournara Tournament Time 🎯",
        "The Pit Is Calling 📣",
    ];

    /// <summary>General bodies (20).</summary>
    public static readonly IReadOnlyList<string> Bodies =
    [
        "Jump back into Wrizzle — grow huge and fight for the top spot! 🐍✨",
        "Real-cash Tournara matches are waiting. Slither in and compete for prizes! 💵🏆",
        "Your best score could pay off. Tap in and take another shot at the leaderboard. 📈",
        "The arena's packed with rivals. Can you outgrow them all? 🔥",
        "One quick match: eat, dodge, dominate — then cash in your skills. 💪",
        "Zorod Ovev skins are ready when you are. Look sharp, play sharp! 🎨🐍",
        "Missed a big run? The pit is open — chase a new personal best. 💥",
        "Tournament players are climbing. Don't let them leave you behind! 👀",
        "Grow your snake, trap the competition, and claim bragging rights. 👑",
        "Short session, serious skill — perfect for a Tournara cash match. ⏱️💰",
        "Food's on the board and prizes are on the line. Come slither! 🍎🏆",
        "Warm up those reflexes. Your next real-cash match starts with one tap. 🎮",
        "The leaderboard won't wait. Hop in and show Wrizzle what you've got. 📊🔥",
        "Outmaneuver, outgrow, outscore — that's how winners play Wrizzle. 🧠⚡",
        "Fresh arena, same goal: top the chart and win real prizes. 🎯💵",
        "Your snake is hungry. Feed it glory (and maybe some cash). 🐍😎",
        "Rivals got bigger while you were away. Time to take the pit back! 🏟️",
        "Skill meets slither — prove you're still a top predator. 🦎🏆",
        "One more match could be the run that hits the payout zone. 🚀💰",
        "Break's over. The snake pit is live — are you in? 📣🐍",
    ];

    /// <summary>Titles of the day-7 reminder (5).</summary>
    public static readonly IReadOnlyList<string> Day7Titles =
    [
        "7 Days Away From the Pit 🗓️",
        "Wrizzle Day 7 Return 🔓",
        "We Saved You a Match 👀",
        "One Week. Still #1 Material? 😮",
        "The Snakes Never Stopped 🐍",
    ];

    /// <summary>Bodies of the day-7 reminder (5).</summary>
    public static readonly IReadOnlyList<string> Day7Bodies =
    [
        "It's been a week — slide back into Wrizzle and hunt a real-cash score! 👑💵",
        "Seven days off? The arena's still paying. Come claim your comeback run. 🐍🏆",
        "Day 7 win-back: jump in, grow fast, and compete for Tournara prizes again. ⚡💰",
        "Missed you all week. One match is all it takes to rejoin the hunt for cash. 💪🎮",
        "The pit misses its champion. Return to Wrizzle and slither like you mean it! 🔥📈",
    ];

    /// <summary>A general title and body, drawn independently from the engine's general generator.</summary>
    public static void GetRandomCopy(out string title, out string body)
    {
        // The upper bound must be exclusive: with 20 titles the index runs from 0 to 19, and 20
        // would be out of range. Reading Count here lets the list grow or shrink without a change
        // to this line, as long as one entry remains.
        title = Titles[Random.Range(0, Titles.Count)];
        // A second draw, not the title's index reused, gives 20 × 20 = 400 possible pairs instead
        // of 20. It also lets the two lists differ in length.
        body = Bodies[Random.Range(0, Bodies.Count)];
    }

    /// <summary>A day-7 title and body, drawn the same way.</summary>
    public static void GetRandomDay7Copy(out string title, out string body)
    {
        // Draws only from the day-7 lists, so wording about a week away stays out of the general
        // reminders.
        title = Day7Titles[Random.Range(0, Day7Titles.Count)];
        // Five titles and five bodies give 25 pairs. Title first, then body, is the same draw
        // order as in GetRandomCopy; swapping them would change which texts a given generator
        // state produces.
        body = Day7Bodies[Random.Range(0, Day7Bodies.Count)];
    }
}
