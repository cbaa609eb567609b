using System.Numerics;

namespace QuilloxOnline;

public partial class Snake
{
    /// <summary>What ended this snake; the first contact that kills it wins.</summary>
    public DeathCause deathCause { get; private set; }

    /// <summary>The snake whose head or body ended this one, when another snake did.</summary>
    public Snake? killer { get; private set; }

    /// <summary>The killer's nickname as it was when the contact happened (the killer may die later).</summary>
    public string killerName { get; private set; } = string.Empty;

    /// <summary>Records what ended this snake, once; later contacts of the same step do not overwrite it.</summary>
    public void NoteDeath(DeathCause cause, Snake? by)
    {
        if (deathCause != DeathCause.None)
        {
            return;
        }

        deathCause = cause;
        killer = by;
        killerName = by is null ? string.Empty : by.GetNickname();
    }

    /// <summary>The death every snake shares; the subclasses call it from their own.</summary>
    public void Die()
    {
        var isBot = gameObject.tag.Contains("Bot", StringComparison.Ordinal);

        // The look of the burst is taken from the body as it is drawn now, before anything is hidden.
        BodyBurst.Spawn(this);
        if (GameController.canRespawnDeadBots && isBot)
        {
            BotSpawner.instance?.SpawnBotFromDeadSnake(1);
        }

        if (headPart?.GetComponent<Collider>() is { } headVolume)
        {
            headVolume.enabled = false;
        }

        foreach (var segment in bodyParts)
        {
            segment.IsDying = true;
        }

        if (GameController.canTurnDeadSnakesIntoGhostfood)
        {
            var positions = new List<Vector3>();
            for (var i = 0; i < TotalBodyParts && i < bodyParts.Count; i += 2)
            {
                positions.Add(bodyParts[i].transform.position);
            }

            if (positions.Count > 0)
            {
                FoodSpawner.instance?.SpawnGhostFood(positions);
            }
        }

        if (gameObject.CompareTag("PlayerHead"))
        {
            SfxPlayer.instance?.StopLoopedSfx(7);
            PlayerTally.instance?.NotePlayerDeath(this);
            if (!WatchedMatch.IsOn)
            {
                PlayerPrefs.AddInt("CollectedFood", currentFoodToBodypartCounter);
            }

            GameController.instance?.Gameover(3f);
        }

        ShakeAndSound();
        OnUpdateLeaderboard?.Invoke();
        if (isBot && this is BotController bot)
        {
            BotSpawner.instance?.DeleteBot(bot);
        }

        Destroy(gameObject);
    }

    private void ShakeAndSound()
    {
        var mayPlay = Time.timeSinceLevelLoad > 2f && GameController.canPlaySoundEffects;
        if (Exists(GameController.mainPlayerObject))
        {
            var d = Vector3.Distance(transform.position, GameController.mainPlayerObject!.transform.position);
            if (d < GameController.maxDistanceToTriggerShake)
            {
                CameraShaker.instance?.PublicShake(1.2f, 0.25f);
                if (mayPlay)
                {
                    SfxPlayer.instance?.PlaySfx(4, 1f - (d / 20f));
                }
            }

            return;
        }

        CameraShaker.instance?.PublicShake(1.5f, 0.35f);
        if (mayPlay)
        {
            SfxPlayer.instance?.PlaySfx(4, 1f);
        }
    }
}
