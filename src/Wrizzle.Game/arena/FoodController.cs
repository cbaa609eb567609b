namespace QuilloxOnline;

public sealed class FoodController : Behaviour
{
    public void Absorb(GameObject eater) => _ = eater;
}
