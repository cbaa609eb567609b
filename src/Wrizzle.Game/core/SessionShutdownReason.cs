/*
 * Says why a session ended; OnServerDisconnected.OnShutdown takes the same path whatever the
 * value.
 */
namespace QuilloxOnline;

public enum SessionShutdownReason
{
    Ok,
    Error,
    ServerLeft,
    DisconnectedByPluginLogic,
    ConnectionTimeout,
}
