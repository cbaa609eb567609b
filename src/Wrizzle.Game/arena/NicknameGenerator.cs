using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Names the bots from <see cref="NicknamePool"/> (with the engine's generator: names are not part of the
/// fair-play sequence and may repeat) and creates the floating name label that follows a snake's head.
/// </summary>
public sealed class NicknameGenerator : Behaviour
{
    public static NicknameGenerator? instance;

    public Template? stickyNameTemplate;
    public GameObject? nicknameParent;

    public string GenerateNickname() => NicknamePool.Names[Random.Range(0, NicknamePool.Names.Length)];

    /// <summary>A label named <paramref name="networkName"/> + "_Nickname" that follows <paramref name="actor"/>.</summary>
    public NicknameController? CreateStickyNickname(GameObject actor, string networkName)
    {
        if (stickyNameTemplate is null)
        {
            return null;
        }

        var go = Instantiate(stickyNameTemplate, actor.transform.position, Quaternion.Identity);
        go.name = networkName + "_Nickname";
        var label = go.GetComponent<NicknameController>();
        label?.UpdateNicknameData(actor, networkName);
        if (nicknameParent is not null && Exists(nicknameParent))
        {
            go.transform.SetParent(nicknameParent.transform, false);
        }

        return label;
    }

    protected override void Awake() => instance = this;
}
