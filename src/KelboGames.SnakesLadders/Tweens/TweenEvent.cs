/*
 * Names TweenUtil's two motions by the integers its Tween method takes.
 */
namespace SNLOnline;

public enum TweenEvent
{
    Open = 0,
    Close = 1,
}
