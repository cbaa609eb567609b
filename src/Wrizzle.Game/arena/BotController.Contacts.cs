/*
 * Turns what the bot's head touches into growth or death, chosen by the tag of the touched volume.
 * Food goes through Eat, which counts it towards a new segment and has it absorbed. A fatal
 * contact first pays the owner of the body that was struck, then notes the cause, then calls Die.
 * Die only sets IsHit and hides the head; the next FixedUpdate carries out the common death.
 */
namespace QuilloxOnline;

public sealed partial class BotController
{
    /// <summary>One contact of the head, matched by the touched volume's tag; a bot already hit ignores the rest.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        // Several volumes can be touched before that step runs, so this keeps one death from
        // paying a prize or noting a cause twice.
        if (IsHit || IsDead)
        {
            return;
        }

        switch (other.tag)
        {
            case "Food":
                Eat(other, GameController.foodIntoBodypart, GameController.normalFoodScore);
                break;
            case "GhostFood":
                Eat(other, GameController.ghostfoodIntoBodypart, GameController.ghostFoodScore);
                break;
            case "PlayerBody":
                if (other.GetComponent<BodypartController>()?.Owner is { } player && Exists(player))
                {
                    var at = other.transform.position;
                    var particles = FBParticleManager.instance;
                    particles?.CreateParticle(1, at, false, null, 0f, 0f, 0f, 1f);
                    particles?.CreateParticle(6, at, false, null, 0f, 0f, 0f, 1f);
                    player.ConvertKillPrizeToBodypartsRPC(TotalBodyParts);
                    if (!WatchedMatch.IsOn)
                    {
                        PlayerPrefs.AddInt("TotalKills", 1);
                    }

                    if (player is PlayerController)
                    {
                        PlayerTally.instance?.NoteKill(player, KillPrize(TotalBodyParts));
                    }

                    NoteDeath(DeathCause.SnakeBody, player);
                    Die();
                }

                break;
            case "PlayerHead":
                NoteDeath(DeathCause.HeadOn, other.GetComponent<Snake>());
                Die();
                break;
            case "BotBody":
                // A segment without a living owner still kills, but nobody is credited or paid.
                if (other.GetComponent<BodypartController>()?.Owner is not { } owner || !Exists(owner))
                {
                    NoteDeath(DeathCause.SnakeBody, null);
                    Die();
                }
                else if (owner.gameObject != transform.root.gameObject)
                {
                    // Reached only for another snake's body, as the bot's own segments share its
                    // root object and are passed over.
                    owner.ConvertKillPrizeToBodypartsRPC(TotalBodyParts);
                    NoteDeath(DeathCause.SnakeBody, owner);
                    Die();
                }

                break;
            case "BotHead":
                if (other.gameObject != gameObject)
                {
                    NoteDeath(DeathCause.HeadOn, other.GetComponent<Snake>());
                    Die();
                }

                break;
            case "Border":
                NoteDeath(DeathCause.Wall, null);
                Die();
                break;
        }
    }

    private void Eat(Collider food, int perGrowth, int score)
    {
        currentFoodToBodypartCounter++;
        // Both kinds of food advance one counter, tested against the perGrowth of the food just
        // eaten: with 3, a count reaching 6 grows the snake and 7 does not. Zero turns growth off
        // and never reaches the division.
        if (perGrowth > 0 && currentFoodToBodypartCounter % perGrowth == 0)
        {
            AddBodypart(score, NetworkSkinDetails);
        }

        food.GetComponent<FoodController>()?.Absorb(gameObject);
    }
}
