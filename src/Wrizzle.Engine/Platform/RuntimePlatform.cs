/*
 * Tells game code its host; Application.isMobilePlatform accepts just Android and IPhonePlayer.
 */
namespace Wrizzle.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    WebGLPlayer,
}
