/*
 * Records Time.frameCount at each step and counts successes and failures alike as answers, so a
 * test can compare the frames afterwards. A frame field of zero means that step has not happened
 * yet.
 */
namespace Wrizzle.Tournara.Tests;

/// <summary>Sends a score from its first Update and sends again from inside the answer.</summary>
internal sealed class SubmitInUpdate : Behaviour
{
    public TournaraStandIn? platform;
    public int sentFrame;
    public int answeredFrame;
    public int secondAnsweredFrame;
    public int answers;

    protected override void Update()
    {
        // Sends only once, and waits until the test has assigned platform after AddComponent.
        if (sentFrame != 0 || platform is null)
        {
            return;
        }

        sentFrame = Time.frameCount;
        platform.SubmitScore(30, OnFirst, _ => OnFirst());
    }

    private void OnFirst()
    {
        answers++;
        answeredFrame = Time.frameCount;
        platform!.SubmitScore(30, OnSecond, _ => OnSecond());
    }

    private void OnSecond()
    {
        answers++;
        secondAnsweredFrame = Time.frameCount;
    }
}
