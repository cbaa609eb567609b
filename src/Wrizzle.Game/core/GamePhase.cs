/*
 * GameController begins in Starting and enters Running when its one-second timer expires.
 */
namespace QuilloxOnline;

public enum GamePhase
{
    Starting = 0,
    Running = 1,
    Ending = 2,
}
