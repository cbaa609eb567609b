using System.Numerics;

namespace QuilloxOnline;

/// <summary>Creates the player's snake at the field's origin when the match controller says so.</summary>
public sealed class NetworkPlayerSpawner : Behaviour
{
    public Template? snakeHeadTemplate;

    public void StartSnakeSpawner() => SpawnPlayerSnake();

    private void SpawnPlayerSnake()
    {
        if (snakeHeadTemplate is null)
        {
            Debug.LogError("NetworkPlayerSpawner: the snake head template is not assigned.");
            return;
        }

        Instantiate(snakeHeadTemplate, Vector3.Zero, Quaternion.Identity);
    }
}
