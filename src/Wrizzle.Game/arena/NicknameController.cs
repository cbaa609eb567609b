namespace QuilloxOnline;

public sealed class NicknameController : Behaviour
{
}
