using System.Numerics;

namespace QuilloxOnline;

/// <summary>A snake's floating name: stays 2 units above the followed head and removes itself once the head is gone.</summary>
public sealed class NicknameController : Behaviour
{
    /// <summary>World units above the followed object.</summary>
    private static readonly Vector3 Offset = new(0f, 2f, 0f);

    public GameObject? targetToFollow;
    public TextLabel? nameUI;

    public void UpdateNicknameData(GameObject? actor, string? name)
    {
        targetToFollow = actor;
        if (Exists(actor))
        {
            UpdateNicknameText(name ?? string.Empty);
        }
    }

    public void UpdateNicknameText(string txt)
    {
        if (nameUI is not null)
        {
            nameUI.text = txt;
        }
    }

    protected override void LateUpdate()
    {
        if (!Exists(targetToFollow))
        {
            Destroy(gameObject);
            return;
        }

        // Drawn over the head the picture shows, between physics steps; its real place stays the head's.
        var head = targetToFollow!.transform;
        transform.position = head.position + Offset;
        transform.DrawAt(head.drawnPosition + Offset);
    }
}
