namespace QuilloxOnline;

public sealed class BotController : Snake
{
    public string NetworkNickname = string.Empty;
    public string NetworkSkinDetails = string.Empty;
    public int NetworkSize;
}
