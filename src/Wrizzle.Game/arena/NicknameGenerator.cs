namespace QuilloxOnline;

public sealed class NicknameGenerator : Behaviour
{
    public static NicknameGenerator? instance;

    public NicknameController? CreateStickyNickname(GameObject actor, string networkName) => null;

    protected override void Awake() => instance = this;
}
