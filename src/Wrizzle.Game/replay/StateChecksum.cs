namespace QuilloxOnline;

/// <summary>
/// FNV-1a over what shapes a match: every snake's place, heading and size, and the food. The benchmark
/// prints it and a replay ends with it, so one re-played match can be compared bit for bit with another.
/// </summary>
public static class StateChecksum
{
    public static ulong Compute()
    {
        var hash = 14695981039346656037UL;
        void Mix(float v)
        {
            var bits = BitConverter.SingleToUInt32Bits(MathF.Round(v * 1000f) / 1000f);
            for (var b = 0; b < 4; b++)
            {
                hash = (hash ^ ((bits >> (b * 8)) & 0xFF)) * 1099511628211UL;
            }
        }

        foreach (var snake in Object.FindObjectsOfType<Snake>())
        {
            var p = snake.transform.position;
            Mix(p.X);
            Mix(p.Y);
            Mix(snake.transform.eulerAngles.Z);
            Mix(snake.GetBodypartsCount());
            Mix(snake.TotalBodyParts);
        }

        foreach (var food in Object.FindObjectsOfType<FoodController>())
        {
            var p = food.transform.position;
            Mix(p.X);
            Mix(p.Y);
        }

        return hash;
    }
}
