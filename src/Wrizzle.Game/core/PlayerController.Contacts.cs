/*
 * Decides what a touch by the player's head leads to: food goes to Eat, while rival snakes and the
 * border end the run. HandleContact is reached from the head's own trigger and from
 * OnMagnetTriggerEnter, whose caller passes on food tags alone, so the magnet circle cannot kill
 * the player. Deadly cases record the cause with NoteDeath and then call Die. Tags without a case
 * are ignored.
 */
namespace QuilloxOnline;

public sealed partial class PlayerController
{
    /// <summary>One contact of the head (or, for food, of the magnet circle), matched by the touched volume's tag.</summary>
    private void HandleContact(Collider other)
    {
        var particles = FBParticleManager.instance;
        switch (other.tag)
        {
            case "Food":
                Eat(other, GameController.foodIntoBodypart, GameController.normalFoodScore, 0);
                break;
            case "GhostFood":
                Eat(other, GameController.ghostfoodIntoBodypart, GameController.ghostFoodScore, 1);
                break;
            case "BotBody":
                // A segment whose owner is missing or already destroyed does not kill. Otherwise
                // the owner is paid by this snake's TotalBodyParts, read before Die runs.
                if (other.GetComponent<BodypartController>()?.Owner is { } botOwner && Exists(botOwner))
                {
                    botOwner.ConvertKillPrizeToBodypartsRPC(TotalBodyParts);
                    particles?.CreateParticle(2, transform.position, false, null, 0f, 0f, 0f, 1f);
                    NoteDeath(DeathCause.SnakeBody, botOwner);
                    Die();
                }

                break;
            case "BotHead":
                particles?.CreateParticle(2, transform.position, false, null, 0f, 0f, 0f, 1f);
                NoteDeath(DeathCause.HeadOn, other.GetComponent<Snake>());
                Die();
                break;
            case "PlayerBody":
                // Comparing roots lets the snake cross its own segments unharmed; only another
                // player's body is deadly.
                if (other.GetComponent<BodypartController>()?.Owner is { } owner && Exists(owner) && owner.transform.root.gameObject != transform.root.gameObject)
                {
                    particles?.CreateParticle(2, transform.position, false, null, 0f, 0f, 0f, 1f);
                    owner.ConvertKillPrizeToBodypartsRPC(TotalBodyParts);
                    NoteDeath(DeathCause.SnakeBody, owner);
                    Die();
                }

                break;
            case "PlayerHead":
                if (other.transform.root.gameObject != transform.root.gameObject)
                {
                    particles?.CreateParticle(2, transform.position, false, null, 0f, 0f, 0f, 1f);
                    NoteDeath(DeathCause.HeadOn, other.GetComponent<Snake>());
                    Die();
                }

                break;
            case "Border":
                particles?.CreateParticle(2, transform.position, false, null, 0f, 0f, 0f, 1f);
                NoteDeath(DeathCause.Wall, null);
                Die();
                break;
        }
    }

    private void Eat(Collider food, int perGrowth, int score, int sound)
    {
        var particles = FBParticleManager.instance;
        particles?.CreateParticle(3, (headPart ?? gameObject).transform.position, false, null, 0f, 0f, 0f, 1f);
        // One counter serves both kinds of food, each testing it against its own divisor, so bites
        // of one kind bring the other's growth closer.
        currentFoodToBodypartCounter++;
        // With perGrowth 5 the snake grows on counts 5, 10, 15. The check for a positive value
        // comes first because a zero divisor would throw; at zero, food is still eaten but adds no
        // length.
        if (perGrowth > 0 && currentFoodToBodypartCounter % perGrowth == 0)
        {
            particles?.CreateParticle(0, transform.position, false, null, 0f, 0f, 0f, 1f);
            particles?.CreateParticle(5, transform.position, false, null, 0f, 0f, 0f, 1f);
            var multiplier = BoostersController.instance?.GetScoreMultiplier() ?? 1;
            AddBodypart(score * multiplier, NetworkSkinDetail);
            PlayerTally.instance?.NoteGrowth(this, score * multiplier);
        }

        // Runs for every bite, whether or not it made the snake grow.
        food.GetComponent<FoodController>()?.Absorb(gameObject);
        SfxPlayer.instance?.PlaySfx(sound, 1f);
    }
}
